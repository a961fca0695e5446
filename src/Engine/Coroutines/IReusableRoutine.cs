using System.Collections;

namespace Cadence.Engine.Coroutines;

/// <summary>A routine object that serves again: the scheduler releases it once the routine it ran has ended or been stopped.</summary>
internal interface IReusableRoutine : IEnumerator
{
    void Release();
}
