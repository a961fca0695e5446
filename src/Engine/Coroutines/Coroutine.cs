using System.Collections;

namespace Cadence.Engine.Coroutines;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly ICoroutineHost host;
    internal readonly string methodName;
    internal readonly IEnumerator root;
    /// <summary>The enumerator stepped now: the root, or the innermost one it yielded.</summary>
    internal IEnumerator top;

    /// <summary>The enumerators waiting for <see cref="top"/> to finish; made only when a routine nests one.</summary>
    internal Stack<IEnumerator> outer;

    internal WaitKind wait;
    internal double resumeAt;
    internal int stepFrame;
    internal CustomYieldInstruction custom;
    internal Coroutine awaited;

    internal Coroutine(ICoroutineHost host, IEnumerator root, string methodName)
    {
        this.host = host;
        this.root = root;
        this.methodName = methodName;
        top = root;
    }

    public bool isDone { get; internal set; }

    internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, Custom, Other, EndOfFrame }
}
