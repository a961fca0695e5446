using System.Diagnostics;

namespace Cadence.Engine.Hosts;

/// <summary>
/// What a host measures while it runs: frame count, wall time, the slowest frame, and bytes
/// allocated per frame once measuring has begun (steady state), and the spread of the frame
/// times the caller marks as counted (gameplay, not loading).
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>Width of one frame-time bin; percentiles are exact to this.</summary>
    public const double BinMicros = 10;

    // A fixed histogram, so counting a frame never allocates; the last bin holds everything slower.
    private readonly int[] _bins = new int[10_000];
    private int _counted;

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

    /// <summary>Whether the frames from now on count towards the frame-time percentiles.</summary>
    public bool CountingFrames { get; set; }

    /// <summary>Frames that counted towards the percentiles.</summary>
    public int CountedFrames => _counted;

    /// <summary>The frame time below which the given share (0..1) of counted frames fall; 0 with none counted.</summary>
    public double FrameMicrosPercentile(double share)
    {
        if (_counted == 0) return 0;
        int rank = Math.Max(1, (int)Math.Ceiling(share * _counted));
        int seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return (i + 1) * BinMicros;
        }
        return _bins.Length * BinMicros;
    }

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
        if (CountingFrames)
        {
            _bins[Math.Clamp((int)(micros / BinMicros), 0, _bins.Length - 1)]++;
            _counted++;
        }
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
