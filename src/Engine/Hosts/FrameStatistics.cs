using System.Diagnostics;

namespace Cadence.Engine.Hosts;

/// <summary>
/// What a host measures while it runs: frame count, wall time, the slowest frame, and bytes
/// allocated per frame once measuring has begun (steady state).
/// </summary>
public sealed class FrameStatistics
{
    private long _steadyStartBytes = -1;
    private int _steadyStartFrame;
    private long _lastBytes;
    private readonly Stopwatch _wall = new();

    public int Frames { get; private set; }
    public double MaxFrameMicros { get; private set; }
    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    /// <summary>Average bytes allocated by the main thread per frame since <see cref="BeginSteadyState"/>.</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            if (_steadyStartBytes < 0) return 0;
            int frames = Frames - _steadyStartFrame;
            return frames <= 0 ? 0 : (double)(_lastBytes - _steadyStartBytes) / frames;
        }
    }

    public bool SteadyStateStarted => _steadyStartBytes >= 0;

    public void BeginSteadyState()
    {
        if (_steadyStartBytes >= 0) return;
        _steadyStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _steadyStartFrame = Frames;
    }

    internal void Start() => _wall.Start();

    internal void Stop() => _wall.Stop();

    internal void FrameDone(double micros)
    {
        Frames++;
        if (micros > MaxFrameMicros) MaxFrameMicros = micros;
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
