using System.Diagnostics;

namespace Cadence.Engine.Hosts;

/// <summary>
/// Holds frames to a steady rate: sleeps most of the remaining time and spins the last
/// millisecond. A frame that ran late starts a new schedule instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    private long _next;

    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _next = 0;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        long now = Stopwatch.GetTimestamp();
        if (_next == 0 || now - _next > period) _next = now;
        _next += period;
        while (true)
        {
            long remaining = _next - Stopwatch.GetTimestamp();
            if (remaining <= 0) return;
            double ms = remaining * 1000.0 / Stopwatch.Frequency;
            if (ms > 2.0) Thread.Sleep((int)(ms - 1.0));
            else Thread.SpinWait(64);
        }
    }
}
