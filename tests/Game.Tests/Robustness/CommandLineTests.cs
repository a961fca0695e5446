/*
 * Calls the program's entry point in-process with one bad option at a time, next to otherwise
 * valid headless arguments. The exit code shows the refusal, and the absent data folder shows that
 * it came before any work.
 */
namespace Cadence.Game.Tests.Robustness;

/// <summary>The command line refuses what a run couldn't do, before any work: a non-zero exit and nothing made.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("cadence-cli-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("--song", "99")]
    [InlineData("--song", "0")]
    [InlineData("--song", "x")]
    [InlineData("--assets", "{root}/missing")]
    [InlineData("--assets", "{root}/afile")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--frames", "-5")]
    [InlineData("--screenshot", "x.png@abc")]
    [InlineData("--screenshot", "x.png@0")]
    [InlineData("--screenshot", "{root}/missing/x.png")]
    [InlineData("--report", "{root}/missing/r.json")]
    [InlineData("--report", "{root}")]
    [InlineData("--input-script", "{root}/missing.txt")]
    [InlineData("--plays", "abc")]
    [InlineData("--plays", "0")]
    [InlineData("--fps", "fast")]
    [InlineData("--seconds", "abc")]
    [InlineData("--frames", "1e3")]
    public void A_run_it_cannot_do_is_refused_before_any_work(string option, string value)
    {
        // Gives the "{root}/afile" case a path that exists but is not a folder.
        File.WriteAllText(Path.Combine(_root, "afile"), "");
        string data = Path.Combine(_root, "data");

        var args = new List<string> { "--headless", "--data-dir", data, option, value.Replace("{root}", _root) };
        // Limits the run to one frame should a bad value be accepted; skipped when --frames is
        // itself under test, so it isn't passed twice.
        if (option != "--frames") args.AddRange(["--frames", "1"]);

        int exit = Program.Main(args.ToArray());

        Assert.NotEqual(0, exit);
        Assert.False(Directory.Exists(data));
    }
}
