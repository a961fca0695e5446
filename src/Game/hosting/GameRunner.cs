using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Flow;

namespace Cadence.Hosting;

/// <summary>
/// Sets up one run from its options, builds the first scene (or the demo), runs it in a window
/// or headless, and writes the report.
/// </summary>
public sealed class GameRunner
{
    private readonly GameOptions _options;

    public GameRunner(GameOptions options) => _options = options;

    public int Run()
    {
        string noWindow = _options.Headless ? null : Display.Problem();
        if (noWindow != null)
        {
            Console.Error.WriteLine(noWindow);
            return 2;
        }
        if (_options.Headless && _options.Song == null && _options.Seconds == null && _options.Frames == null)
        {
            Console.Error.WriteLine("A headless run without --song needs --seconds or --frames to know when to stop.");
            return 2;
        }
        var screenshots = new List<ScreenshotRequest>();
        try
        {
            foreach (string s in _options.Screenshots) screenshots.Add(ScreenshotRequest.Parse(s));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (_options.Headless && screenshots.Count > 0) Console.Error.WriteLine("Screenshots need a window; they are skipped in a headless run.");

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
            Headless = _options.Headless,
            Input = input,
            TargetFrameRate = _options.Fps ?? 60,
        });
        if (_options.Demo)
        {
            DemoScene.Register(runtime.Scene);
            runtime.Scene.LoadNow(DemoScene.SceneName);
        }
        else
        {
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
        }

        FrameStatistics stats;
        if (_options.Headless)
        {
            var host = new HeadlessHost(runtime, _options.Fps);
            host.ShouldStop = () => ShouldStop(runtime, host.Statistics);
            host.Run();
            stats = host.Statistics;
        }
        else
        {
            using var host = new WindowHost(runtime);
            foreach (ScreenshotRequest s in screenshots) host.AddScreenshot(s);
            host.ShouldStop = () => ShouldStop(runtime, host.Statistics);
            host.Run();
            stats = host.Statistics;
        }

        WriteReport(runtime, stats);
        return 0;
    }

    private bool ShouldStop(EngineRuntime runtime, FrameStatistics stats)
    {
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
