/*
 * Advances the run by one frame of real time. RunFrame moves the clock first and hands its times
 * to the later stages, so their order decides which results each one sees. RunFixedSteps turns the
 * game time gained into zero or more equal ticks, and the clock's fixedTime carries the remainder
 * into the next frame.
 */
using System.Diagnostics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;

namespace Cadence.Engine;

/// <summary>
/// One frame: input, fixed ticks (FixedUpdate then physics), Update, coroutines, tweens,
/// animators, LateUpdate, drawing, end-of-frame routines, then destruction and scene loads.
/// </summary>
public sealed class FrameLoop
{
    private readonly EngineRuntime _rt;
    private bool _debtLogged;

    internal FrameLoop(EngineRuntime rt) => _rt = rt;

    /// <summary>Called after LateUpdate to draw the frame; null when nothing is drawn.</summary>
    public Action Render { get; set; }

    /// <summary>Longest single physics tick so far, in microseconds.</summary>
    public double MaxTickMicros { get; private set; }

    public long Ticks => _rt.Clock.ticks;

    public void RunFrame(float unscaledDelta)
    {
        Clock clock = _rt.Clock;
        clock.BeginFrame(unscaledDelta);
        _rt.Input.BeginFrame(clock.unscaledTime);

        BehaviourLoop loop = _rt.Scene.Loop;
        loop.FlushStarts();
        RunFixedSteps(clock, loop);

        // Flushed again so that starts queued during the ticks run before this frame's Update.
        loop.FlushStarts();
        loop.RunUpdate();
        _rt.Coroutines.ResumeAll(clock.frameCount, clock.time, clock.unscaledTime, endOfFrame: false);
        _rt.Tweens.Advance(clock.deltaTime, clock.unscaledDeltaTime);
        _rt.Animation.Advance(clock.deltaTime);
        loop.RunLateUpdate();
        _rt.Services.RunFrameSystems(clock.unscaledDeltaTime);
        Render?.Invoke();
        _rt.Coroutines.ResumeAll(clock.frameCount, clock.time, clock.unscaledTime, endOfFrame: true);

        _rt.Scene.FlushDestroyed();
        _rt.Scene.ProcessPendingLoad();
        _rt.Prefs.FlushIfDirty();
    }

    private void RunFixedSteps(Clock clock, BehaviourLoop loop)
    {
        double step = clock.fixedDeltaTime;
        if (clock.time - clock.fixedTime > Clock.MaxFixedDebt)
        {
            if (!_debtLogged)
            {
                _debtLogged = true;
                Diagnostics.Debug.LogWarning($"Physics fell {clock.time - clock.fixedTime:F2} s behind; the rest of the debt is dropped.");
            }
            // Leaves exactly MaxFixedDebt to catch up, which bounds the ticks one slow frame can
            // cause.
            clock.fixedTime = clock.time - Clock.MaxFixedDebt;
        }
        // The 1e-9 absorbs rounding: with a step of 0.02, a fixedTime a hair above 0.04 still gets
        // its tick at time 0.06, not a frame later.
        while (clock.fixedTime + step <= clock.time + 1e-9)
        {
            long start = Stopwatch.GetTimestamp();
            // Moved before the callbacks, so they see the time this tick ends at; a tick that
            // throws is neither repeated nor counted.
            clock.fixedTime += step;
            clock.inFixedStep = true;
            try
            {
                loop.FlushStarts();
                loop.RunFixedUpdate();
                _rt.Physics.Step((float)step);
            }
            finally
            {
                clock.inFixedStep = false;
            }
            clock.ticks++;
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (micros > MaxTickMicros) MaxTickMicros = micros;
        }
    }
}
