/*
 * Runs the engine demo from a set of options and turns the outcome into an exit code. Run checks
 * the display and the screenshot requests first, then creates the runtime, loads the demo scene
 * and hands control to a headless or a window host. The host asks Done whether to stop, and Done
 * also switches on the frame-time counting. A signal reaches the same loop through the runtime's
 * quit flag, so a normal end and an interrupted one both arrive at WriteReport.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;

namespace Cadence.EngineDemo;

/// <summary>Runs the demo scene in a window (or headless) until it is closed or has drawn its frames, then writes the report.</summary>
public sealed class DemoRunner
{
    public string AssetsDir { get; init; }
    public string DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null sets no frame limit; the run then lasts until the host ends it for another reason, such
    /// as a quit request.
    /// </summary>
    public int? Frames { get; init; }
    public int Objects { get; init; } = DemoScene.DefaultShadedObjects;
    public IReadOnlyList<string> Screenshots { get; init; } = Array.Empty<string>();
    public string Report { get; init; }
    public int Fps { get; init; } = 60;

    /// <summary>
    /// Returns 0 after a completed run and 2 when it can't start: no usable display, a malformed
    /// screenshot request or a window that fails to open.
    /// </summary>
    public int Run()
    {
        string noWindow = Headless ? null : Display.Problem();
        if (noWindow != null)
        {
            Console.Error.WriteLine(noWindow);
            return 2;
        }
        var screenshots = new List<ScreenshotRequest>();
        try
        {
            // Parsed even for a headless run, which doesn't use them, so a malformed request is
            // reported before any engine work.
            foreach (string s in Screenshots) screenshots.Add(ScreenshotRequest.Parse(s));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        Debug.ConsoleLevel = LogLevel.Warning;
        using var runtime = new EngineRuntime(new EngineOptions
        {
            AssetsPath = AssetsDir ?? DefaultAssetsDir(),
            DataPath = DataDir,
            Headless = Headless,
            TargetFrameRate = Fps,
        });
        // Ctrl-C or a kill ends the run like closing the window does, so the report is still written.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, runtime));
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, runtime));
        // The builder must be registered before LoadNow asks for the scene by name. The using
        // declarations above end in reverse order, so the signal handlers are gone before the
        // runtime they refer to is disposed.
        DemoScene.Register(runtime.Scene, Objects);
        runtime.Scene.LoadNow(DemoScene.SceneName);

        FrameStatistics stats;
        if (Headless)
        {
            var host = new HeadlessHost(runtime);
            host.ShouldStop = () => Done(runtime, host.Statistics);
            host.Run();
            stats = host.Statistics;
        }
        else
        {
            WindowHost host;
            try
            {
                host = new WindowHost(runtime);
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            using (host)
            {
                foreach (ScreenshotRequest s in screenshots) host.AddScreenshot(s);
                host.ShouldStop = () => Done(runtime, host.Statistics);
                host.Run();
                stats = host.Statistics;
            }
        }
        WriteReport(runtime, stats);
        return 0;
    }

    /// <summary>Frame times are counted from the first second on, once the scene's loading is behind.</summary>
    private bool Done(EngineRuntime runtime, FrameStatistics stats)
    {
        // The host's stop test doubles as the per-frame hook here: this branch is taken once, when
        // unscaled time reaches one second.
        if (!stats.SteadyStateStarted && runtime.UnscaledTime >= 1.0) stats.BeginSteadyState();
        stats.CountingFrames = stats.SteadyStateStarted;
        return Frames is int frames && stats.Frames >= frames;
    }

    private void WriteReport(EngineRuntime runtime, FrameStatistics stats)
    {
        if (Report == null) return;
        // The member names become the JSON keys, so renaming one changes the report's format.
        var report = new
        {
            frames = stats.Frames,
            gameSeconds = runtime.GameTime,
            wallSeconds = stats.WallSeconds,
            maxFrameMicros = stats.MaxFrameMicros,
            frameMicrosP50 = stats.FrameMicrosPercentile(0.50),
            frameMicrosP99 = stats.FrameMicrosPercentile(0.99),
            errors = Debug.ErrorCount,
        };
        File.WriteAllText(Report, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
    }

    private static void Stop(PosixSignalContext context, EngineRuntime runtime)
    {
        // Cancelling stops the signal's default action, which would end the process before the
        // loop could see the flag.
        context.Cancel = true;
        runtime.QuitRequested = true;
    }

    /// <summary>The "assets" folder beside the program or above it in a source checkout.</summary>
    private static string DefaultAssetsDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        // Nothing was found up to the root, so the path beside the program is returned although
        // that folder doesn't exist.
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
