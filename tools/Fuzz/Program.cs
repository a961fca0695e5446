/*
 * Reads the options, builds the chosen target and hands it to FuzzRun, which does the fuzzing and
 * writes failures to the output folder. The failure count then decides the exit code: 0 for none,
 * 1 for some, while 2 is kept for unusable options.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Fuzz.Targets;
using Cadence.Hosting;

namespace Cadence.Fuzz;

/// <summary>
/// Feeds malformed inputs to the game's loaders of outside bytes:
/// <c>dotnet run --project tools/Fuzz -- --target NAME --count N --seed S [--out DIR] [--assets DIR]</c>.
/// Exits 1 when any case failed.
/// </summary>
public static class Program
{
    /// <summary>
    /// Must agree with the switch that creates the target: "mp3" has no arm of its own there, so a
    /// name added only here would run Mp3Target.
    /// </summary>
    private static readonly string[] Names = ["charts", "tables", "templates", "settings", "configs", "mp3"];

    public static int Main(string[] args)
    {
        string target = null, outDir = "fuzz-failures", assets = GamePaths.DefaultAssetsDir();
        int count = 1000, seed = 1;
        // Options come in pairs of name and value, hence the step of two.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--target": target = args[i + 1]; break;
                case "--count": count = int.Parse(args[i + 1]); break;
                case "--seed": seed = int.Parse(args[i + 1]); break;
                case "--out": outDir = args[i + 1]; break;
                case "--assets": assets = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }
        if (target == null || Array.IndexOf(Names, target) < 0 || count < 1)
        {
            Console.Error.WriteLine($"usage: --target {string.Join('|', Names)} --count N --seed S [--out DIR] [--assets DIR]");
            return 2;
        }
        Debug.ConsoleOutput = false;
        using FuzzTarget t = target switch
        {
            "charts" => new ChartTarget(assets),
            "tables" => new TableTarget(assets),
            "templates" => new TemplateTarget(assets),
            "settings" => new SettingsTarget(),
            "configs" => new ConfigTarget(assets),
            _ => new Mp3Target(assets),
        };
        var run = new FuzzRun(t, outDir);
        run.Run(count, seed, Console.Out);
        return run.Failures == 0 ? 0 : 1;
    }
}
