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
    private readonly Timing.Clock _clock;

    public CoroutineScheduler(Timing.Clock clock) => _clock = clock;

    public int Count => _running.Count;

    public Coroutine Start(ICoroutineHost host, IEnumerator routine, string methodName)
    {
        var c = new Coroutine(host, routine, methodName);
        Step(c, _clock.frameCount, _clock.inFixedStep ? _clock.fixedTime : _clock.time, _clock.unscaledTime);
        if (!c.isDone) _running.Add(c);
        return c;
    }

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
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _running[i];
            if (c.isDone || (c.wait == Coroutine.WaitKind.EndOfFrame) != endOfFrame) continue;
            if (!Ready(c, frame, time, unscaledTime)) continue;
            Step(c, frame, time, unscaledTime);
        }
        _running.RemoveAll(static c => c.isDone);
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
                return frame > c.stepFrame && time >= c.resumeAt - 1e-7;
            case Coroutine.WaitKind.RealSeconds:
                return frame > c.stepFrame && unscaledTime >= c.resumeAt - 1e-7;
            case Coroutine.WaitKind.Custom:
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
            if (c.isDone) return;
            if (!moved)
            {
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
