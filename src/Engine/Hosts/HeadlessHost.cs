using System.Diagnostics;

namespace Cadence.Engine.Hosts;

/// <summary>
/// Runs the frame loop with no window and no audio device on a virtual clock: every frame
/// advances exactly 1/target-frame-rate seconds, as fast as the CPU allows.
/// </summary>
public sealed class HeadlessHost
{
    private readonly EngineRuntime _runtime;

    public HeadlessHost(EngineRuntime runtime)
    {
        _runtime = runtime;
        Audio.AudioSystem.Install(runtime.Services, useDevice: false);
    }

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Called after each frame; return true to stop.</summary>
    public Func<bool> ShouldStop { get; set; }

    public float FrameDelta
    {
        get
        {
            int fps = _runtime.TargetFrameRate;
            return 1f / (fps > 0 ? fps : 60);
        }
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !_runtime.QuitRequested; i++) RunOne();
    }

    public void Run()
    {
        Statistics.Start();
        try
        {
            while (!_runtime.QuitRequested)
            {
                RunOne();
                if (ShouldStop != null && ShouldStop()) break;
            }
        }
        finally
        {
            Statistics.Stop();
        }
    }

    private void RunOne()
    {
        long start = Stopwatch.GetTimestamp();
        _runtime.Loop.RunFrame(FrameDelta);
        Statistics.FrameDone(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
    }
}
