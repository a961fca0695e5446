using Cadence.Engine;
using Cadence.Engine.Assets;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Flow;

namespace Cadence.Hosting;

/// <summary>Sets up one run from its options, boots the first scene, runs a host and writes the report.</summary>
public sealed class GameRunner
{
    private readonly GameOptions _options;

    public GameRunner(GameOptions options) => _options = options;

    public int Run()
    {
        if (!_options.Headless)
        {
            Console.Error.WriteLine("The window host is not available in this build yet; run with --headless.");
            return 2;
        }
        if (_options.Song == null && _options.Seconds == null && _options.Frames == null)
        {
            Console.Error.WriteLine("A headless run without --song needs --seconds or --frames to know when to stop.");
            return 2;
        }

        IInputBackend input = null;
        if (_options.InputScript != null)
        {
            try
            {
                input = InputScript.Parse(File.ReadAllText(_options.InputScript));
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The input script couldn't be read: {e.Message}");
                return 2;
            }
        }

        using var runtime = new EngineRuntime(new EngineOptions
        {
            AssetsPath = _options.AssetsDir ?? GamePaths.DefaultAssetsDir(),
            DataPath = _options.DataDir ?? GamePaths.DefaultDataDir(),
            Headless = true,
            Input = input,
            TargetFrameRate = _options.Fps ?? 60,
        });
        Boot.Register(runtime.Scene);
        runtime.Scene.LoadNow(Boot.FirstSceneName);

        var host = new HeadlessHost(runtime, _options.Fps);
        host.ShouldStop = () => ShouldStop(runtime, host);
        host.Run();

        WriteReport(runtime, host.Statistics);
        return 0;
    }

    private bool ShouldStop(EngineRuntime runtime, HeadlessHost host)
    {
        FrameStatistics stats = host.Statistics;
        if (!stats.SteadyStateStarted && runtime.UnscaledTime >= 1.0) stats.BeginSteadyState();
        if (_options.Frames is int frames && stats.Frames >= frames) return true;
        if (_options.Seconds is double seconds && runtime.UnscaledTime >= seconds - 1e-9) return true;
        return false;
    }

    private void WriteReport(EngineRuntime runtime, FrameStatistics stats)
    {
        if (_options.Report == null) return;
        var report = new RunReport
        {
            song = _options.Song,
            gameSeconds = runtime.GameTime,
            wallSeconds = stats.WallSeconds,
            frames = stats.Frames,
            ticks = runtime.Ticks,
            maxTickMicros = runtime.Loop.MaxTickMicros,
            maxFrameMicros = stats.MaxFrameMicros,
            allocatedBytesPerFrame = stats.AllocatedBytesPerFrame,
            errors = Debug.ErrorCount,
        };
        File.WriteAllText(_options.Report, report.ToJson());
    }
}
