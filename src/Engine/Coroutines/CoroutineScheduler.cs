/*
 * Drives routines by calling MoveNext on their enumerators and turning what they yield into a wait
 * kept on the Coroutine. A new routine takes its first step inside Start or Run and joins the
 * running list only if still unfinished. ResumeAll then passes over that list, with Ready judging
 * the wait and Step advancing the routine; endOfFrame picks which waits a pass serves. Ending,
 * whether by completion, exception, destroyed host or Stop, only sets isDone, and RemoveDone drops
 * such entries after the pass and recycles the handles made by Run.
 */
using System.Collections;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Coroutines;

/// <summary>
/// Runs routines: each resumes once a frame after Update when its wait is over. A routine that
/// yields another enumerator runs it nested, at once, and continues when it ends.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new(64);
    /// <summary>
    /// Ended handles from Run, ready for reuse; those from Start stay out, since a caller may still
    /// hold one.
    /// </summary>
    private readonly Stack<Coroutine> _free = new();
    private readonly Timing.Clock _clock;

    public CoroutineScheduler(Timing.Clock clock) => _clock = clock;

    public int Count => _running.Count;

    public Coroutine Start(ICoroutineHost host, IEnumerator routine, string methodName)
    {
        var c = new Coroutine(host, routine, methodName);
        Begin(c);
        return c;
    }

    /// <summary>
    /// Starts a routine no one gets a handle to, so its bookkeeping can serve a later routine once
    /// it has ended; one that is <see cref="IReusableRoutine"/> is released then too.
    /// </summary>
    public void Run(ICoroutineHost host, IEnumerator routine)
    {
        Coroutine c = _free.Count > 0 ? _free.Pop() : new Coroutine(host, routine, null) { reusable = true };
        c.Begin(host, routine, null);
        Begin(c);
        // A routine that ended in its first step never joined the running list, so RemoveDone
        // would not recycle it.
        if (c.isDone) Free(c);
    }

    private void Begin(Coroutine c)
    {
        // Inside a fixed step the scaled clock is fixedTime, so a first WaitForSeconds counts from
        // there.
        Step(c, _clock.frameCount, _clock.inFixedStep ? _clock.fixedTime : _clock.time, _clock.unscaledTime);
        if (!c.isDone) _running.Add(c);
    }

    private void Free(Coroutine c)
    {
        // Begin clears root and sets isDone to false, so root is saved first and isDone set again
        // afterwards.
        IEnumerator root = c.root;
        c.Begin(null, null, null);
        c.isDone = true;
        _free.Push(c);
        if (root is IReusableRoutine reusable) reusable.Release();
    }

    /// <summary>
    /// Only marks the handle; the entry stays listed until a pass ends, so a routine may stop
    /// itself or another while ResumeAll iterates.
    /// </summary>
    public void Stop(Coroutine c)
    {
        if (c != null) c.isDone = true;
    }

    public void Stop(ICoroutineHost host, IEnumerator routine)
    {
        foreach (Coroutine c in _running)
        {
            if (ReferenceEquals(c.host, host) && c.root == routine) c.isDone = true;
        }
    }

    public void Stop(ICoroutineHost host, string methodName)
    {
        foreach (Coroutine c in _running)
        {
            if (ReferenceEquals(c.host, host) && c.methodName == methodName) c.isDone = true;
        }
    }

    public void StopAll(ICoroutineHost host)
    {
        foreach (Coroutine c in _running)
        {
            if (ReferenceEquals(c.host, host)) c.isDone = true;
        }
    }

    public void ResumeAll(int frame, double time, double unscaledTime, bool endOfFrame)
    {
        // Routines started during the pass land beyond this count; they have already taken their
        // first step and wait for a later pass.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _running[i];
            if (c.isDone || (c.wait == Coroutine.WaitKind.EndOfFrame) != endOfFrame) continue;
            if (!Ready(c, frame, time, unscaledTime)) continue;
            Step(c, frame, time, unscaledTime);
        }
        RemoveDone();
    }

    private void RemoveDone()
    {
        // Compacts in place and keeps the order: with A, B, C and B done, C moves to index 1 and
        // the last slot is cut.
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Coroutine c = _running[i];
            if (!c.isDone) _running[kept++] = c;
            else if (c.reusable) Free(c);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private static bool Ready(Coroutine c, int frame, double time, double unscaledTime)
    {
        switch (c.wait)
        {
            case Coroutine.WaitKind.NextFrame:
            case Coroutine.WaitKind.Other:
                return frame > c.stepFrame;
            case Coroutine.WaitKind.EndOfFrame:
                return true;
            case Coroutine.WaitKind.ScaledSeconds:
                // The small tolerance keeps a rounding error in the clock from delaying the resume
                // by a frame.
                return frame > c.stepFrame && time >= c.resumeAt - 1e-7;
            case Coroutine.WaitKind.RealSeconds:
                return frame > c.stepFrame && unscaledTime >= c.resumeAt - 1e-7;
            case Coroutine.WaitKind.Custom:
                // No frame check here: if the awaited routine ended or was stopped earlier in the
                // pass, this one goes on in the same frame.
                if (c.awaited != null) return c.awaited.isDone;
                return frame > c.stepFrame && !c.custom.keepWaiting;
            default:
                return true;
        }
    }

    private void Step(Coroutine c, int frame, double time, double unscaledTime)
    {
        c.stepFrame = frame;
        c.custom = null;
        c.awaited = null;
        while (!c.isDone)
        {
            if (c.host.IsDestroyed)
            {
                c.isDone = true;
                return;
            }
            IEnumerator top = c.top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                c.isDone = true;
                return;
            }
            // The routine may have been stopped during its own MoveNext; what it yielded then is
            // ignored.
            if (c.isDone) return;
            if (!moved)
            {
                // A finished nested enumerator hands back to the one that yielded it, which goes
                // on within this same step.
                if (c.outer is { Count: > 0 }) c.top = c.outer.Pop();
                else c.isDone = true;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.wait = Coroutine.WaitKind.ScaledSeconds;
                    c.resumeAt = time + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.wait = Coroutine.WaitKind.RealSeconds;
                    c.resumeAt = unscaledTime + r.seconds;
                    return;
                case WaitForEndOfFrame:
                    c.wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case Coroutine other:
                    if (other.isDone) continue;
                    c.wait = Coroutine.WaitKind.Custom;
                    c.awaited = other;
                    return;
                case CustomYieldInstruction custom:
                    c.wait = Coroutine.WaitKind.Custom;
                    c.custom = custom;
                    return;
                case IEnumerator nested:
                    (c.outer ??= new Stack<IEnumerator>(2)).Push(top);
                    c.top = nested;
                    continue;
                default:
                    c.wait = Coroutine.WaitKind.Other;
                    return;
            }
        }
    }
}
