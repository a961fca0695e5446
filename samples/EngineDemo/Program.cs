/*
 * Turns the command line into one configured demo run. Main declares the options, ties them to a
 * root command, and attaches a validator for rules that a single option's type can't express.
 * Parsing runs that validator first; the action that builds and runs a DemoRunner is reached only
 * when no error was added. Main returns the result of Invoke as the process exit code.
 */
using System.CommandLine;

namespace Cadence.EngineDemo;

public static class Program
{
    public static int Main(string[] args)
    {
        var assets = new Option<string>("--assets") { Description = "Packaged assets folder (default: the repository's assets folder, found above the program)." };
        var dataDir = new Option<string>("--data-dir") { Description = "Writable folder for the log and settings (default: none, kept in memory)." };
        var headless = new Option<bool>("--headless") { Description = "No window and no audio device; virtual clock; needs --frames." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames." };
        var objects = new Option<int?>("--objects") { Description = $"Shaded objects in the scene (default {DemoScene.DefaultShadedObjects})." };
        var screenshot = new Option<string[]>("--screenshot") { Description = "Windowed: save a PNG at a frame, FILE[@frame] (repeatable).", AllowMultipleArgumentsPerToken = false };
        var report = new Option<string>("--report") { Description = "On exit, write a JSON report of the run." };
        var fps = new Option<int?>("--fps") { Description = "Target frame rate (default 60; 0 = uncapped window)." };

        var root = new RootCommand("The engine demo: a runner on an endless foggy track, under a small HUD.")
        {
            assets, dataDir, headless, frames, objects, screenshot, report, fps,
        };
        root.Validators.Add(result =>
        {
            // The int? type keeps an omitted --frames (null) distinct from any number given, so
            // null here means the option is absent.
            if (result.GetValue(headless) && result.GetValue(frames) == null)
                result.AddError("A headless run needs --frames to know when to stop.");
            if (result.GetValue(objects) is int n && n < 1)
                result.AddError("--objects must be at least 1.");
            // An omitted option is null and fails the "is int" pattern, so it passes; 0 and 1000
            // are accepted, -1 and 1001 are rejected.
            if (result.GetValue(fps) is int f && (f < 0 || f > 1000))
                result.AddError("--fps must be between 0 (uncapped) and 1000.");
        });
        // Defaults are filled in here with ??, which replaces only null: --fps 0 stays 0, while no
        // --fps gives 60.
        root.SetAction(parse => new DemoRunner
        {
            AssetsDir = parse.GetValue(assets),
            DataDir = parse.GetValue(dataDir),
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            Objects = parse.GetValue(objects) ?? DemoScene.DefaultShadedObjects,
            Screenshots = parse.GetValue(screenshot) ?? Array.Empty<string>(),
            Report = parse.GetValue(report),
            Fps = parse.GetValue(fps) ?? 60,
        }.Run());
        return root.Parse(args).Invoke();
    }
}
