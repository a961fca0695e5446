using System.Collections;

namespace Cadence.Engine.Coroutines;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal ICoroutineHost host;
    internal string methodName;
    internal IEnumerator root;
    /// <summary>The enumerator stepped now: the root, or the innermost one it yielded.</summary>
    internal IEnumerator top;

    /// <summary>The enumerators waiting for <see cref="top"/> to finish; made only when a routine nests one.</summary>
    internal Stack<IEnumerator> outer;

    internal WaitKind wait;
    internal double resumeAt;
    internal int stepFrame;
    internal CustomYieldInstruction custom;
    internal Coroutine awaited;

    /// <summary>Made for a routine started without a handle: it serves a later such routine once this one has ended.</summary>
    internal bool reusable;

    internal Coroutine(ICoroutineHost host, IEnumerator root, string methodName) => Begin(host, root, methodName);

    internal void Begin(ICoroutineHost host, IEnumerator root, string methodName)
    {
        this.host = host;
        this.root = root;
        this.methodName = methodName;
        top = root;
        outer?.Clear();
        wait = WaitKind.NextFrame;
        resumeAt = 0;
        stepFrame = 0;
        custom = null;
        awaited = null;
        isDone = false;
    }

    public bool isDone { get; internal set; }

    internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, Custom, Other, EndOfFrame }
}
