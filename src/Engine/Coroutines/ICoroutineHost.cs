namespace Cadence.Engine.Coroutines;

/// <summary>What owns routines: they end once it is destroyed.</summary>
public interface ICoroutineHost
{
    bool IsDestroyed { get; }
}
