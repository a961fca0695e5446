/*
 * Defines the command line, turns it into a GameOptions and hands that to GameRunner, whose Run
 * gives the exit code. Main only sets up options, a validator and an action; these closures read
 * values back through the same Option objects, and the action runs from Invoke at the end. Values
 * are checked twice: by the validator on the parse result, then by GameOptions.Problem after
 * conversion. LoadModules stands apart from this path and Main doesn't call it directly.
 */
using System.CommandLine;
using Cadence.Data;
using Cadence.Engine.Diagnostics;
using Cadence.Hosting;
using Quilmaro.MerrowSDK.Core;

namespace Cadence;

public static class Program
{
    /// <summary>
    /// The order the program loads its modules in, which is the order the service registry finds
    /// services in: the framework's modules, then the game's own, which comes last.
    /// </summary>
    public static readonly string[] ModuleLoadOrder =
    {
        "Quilmaro.Core", "Quilmaro.CloudApp", "Quilmaro.Attribution", "Quilmaro.PushMessaging", "Quilmaro.AdMediation",
        typeof(Program).Assembly.GetName().Name,
    };

    /// <summary>
    /// Passes the list in its declared order. The last name is read from this assembly at run time,
    /// so it follows a renamed assembly.
    /// </summary>
    public static void LoadModules() => Utils.LoadModules(ModuleLoadOrder);

    public static int Main(string[] args)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Writable data folder (default: $XDG_DATA_HOME/cadence or ~/.local/share/cadence)." };
        var assets = new Option<string>("--assets") { Description = "Packaged assets folder (default: the assets folder shipped beside the program)." };
        var headless = new Option<bool>("--headless") { Description = "No window and no audio device; virtual clock; as fast as possible." };
        var song = new Option<int?>("--song") { Description = "Skip the song list: play song N through the same load chain." };
        var autoplay = new Option<bool>("--autoplay") { Description = "The built-in player steers, taps and plays the boss meter." };
        var inputScript = new Option<string>("--input-script") { Description = "Timed pointer/key events instead of live input." };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after S seconds of game time." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames." };
        // Each occurrence takes one value: "--screenshot a.png@10 --screenshot b.png@20" gives two
        // entries, while a second file after a single --screenshot is not taken as its value.
        var screenshot = new Option<string[]>("--screenshot") { Description = "Windowed: save a PNG at a frame, FILE[@frame] (repeatable).", AllowMultipleArgumentsPerToken = false };
        var report = new Option<string>("--report") { Description = "On exit, write a JSON report of the run." };
        // Nullable because 0 has a meaning of its own here: null says the option was left out, 0
        // asks for an uncapped window.
        var fps = new Option<int?>("--fps") { Description = "Target frame rate (default 60; 0 = uncapped window)." };
        var plays = new Option<int?>("--plays") { Description = "With --autoplay and no --song: finish K plays of the whole loop, then exit (default 1)." };
        var import = new Option<string>("--import") { Description = "Add an audio file (MP3, Ogg Vorbis, WAV) as a song, with a chart and a level made from it; print one line, exit." };
        var verbose = new Option<bool>("--verbose") { Description = "Also print the log's information lines on the console (they always go to log.txt)." };
        var difficulty = new Option<string>("--difficulty") { Description = "Easy | Normal | Hard (chart tabs Easy, Medium, Hard); kept as the player's choice." };

        // An option is recognised only if it is listed here; declaring it above is not enough.
        var root = new RootCommand("Cadence: run to the beat, cut what stands in the way.")
        {
            dataDir, assets, headless, song, autoplay, inputScript, seconds, frames, screenshot, report, fps, plays, verbose, import, difficulty,
        };
        // Only checks on values that can't fail to convert belong here: reading one that didn't
        // convert throws. The rest are in GameOptions.Problem(), which runs after conversion.
        root.Validators.Add(result =>
        {
            // A left-out option gives null, which the string pattern skips. An added error keeps
            // the action below from running, so no game starts with an unknown difficulty.
            if (result.GetValue(difficulty) is string d && !DifficultyChoice.TryParse(d, out _))
                result.AddError($"--difficulty must be Easy, Normal or Hard, not {d}.");
        });
        root.SetAction(parse =>
        {
            // Difficulty is parsed again because the validator keeps no result; left out, it stays
            // null. Screenshots falls back to an empty array, so its readers need no null check
            // for it.
            var options = new GameOptions
            {
                DataDir = parse.GetValue(dataDir),
                AssetsDir = parse.GetValue(assets),
                Headless = parse.GetValue(headless),
                Song = parse.GetValue(song),
                Autoplay = parse.GetValue(autoplay),
                InputScript = parse.GetValue(inputScript),
                Seconds = parse.GetValue(seconds),
                Frames = parse.GetValue(frames),
                Screenshots = parse.GetValue(screenshot) ?? Array.Empty<string>(),
                Report = parse.GetValue(report),
                Fps = parse.GetValue(fps),
                Plays = parse.GetValue(plays),
                Import = parse.GetValue(import),
                Difficulty = DifficultyChoice.TryParse(parse.GetValue(difficulty), out var chosen) ? chosen : null,
                Verbose = parse.GetValue(verbose),
            };
            // Null means the options are usable. Otherwise the message goes to standard error and
            // the program ends with 2, before a GameRunner exists.
            if (options.Problem() is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            // Set before Run, so the level already applies to what the runner logs while starting.
            Debug.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
            return new GameRunner(options).Run();
        });
        // Parse only collects values and errors; Invoke then runs the action, or prints the errors
        // or the help text, and its return value becomes the exit code.
        return root.Parse(args).Invoke();
    }
}
