/*
 * Checks that a headless run ends with a readable report even when it can't be played or is
 * stopped from outside. The first test runs GameRunner in-process on an asset folder built without
 * levels. The second starts the built program as a child process, waits for its log to show that
 * loading is over and sends it SIGTERM. Both then parse the report and expect the result "none"
 * with exit code 0.
 */
using System.Diagnostics;
using Debug = Cadence.Engine.Diagnostics.Debug;
using Cadence.Game.Tests.Fixtures;
using Cadence.Hosting;

namespace Cadence.Game.Tests.Robustness;

/// <summary>Runs that once hung or lost their report: each now ends by itself and says how.</summary>
public sealed class HeadlessEndingTests : IDisposable
{
    // Only guards against a hung test.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _root = Directory.CreateTempSubdirectory("cadence-ending-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_song_without_a_level_ends_its_run_with_a_logged_error_and_result_none()
    {
        string assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Prefab"));
        // Links the shipped folders instead of copying them. Prefab is a real folder, so that its
        // subfolders can be linked one by one with Level left out.
        foreach (string dir in Directory.GetDirectories(GameFixture.ShippedAssets).Where(d => Path.GetFileName(d) != "Prefab"))
            Directory.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(dir)), dir);
        foreach (string dir in Directory.GetDirectories(Path.Combine(GameFixture.ShippedAssets, "Prefab")).Where(d => Path.GetFileName(d) != "Level"))
            Directory.CreateSymbolicLink(Path.Combine(assets, "Prefab", Path.GetFileName(dir)), dir);
        string report = Path.Combine(_root, "r.json");
        Debug.ConsoleOutput = false;

        int exit = new GameRunner(new GameOptions
        {
            Headless = true, AssetsDir = assets, DataDir = Path.Combine(_root, "data"), Song = 1, Autoplay = true, Report = report,
        }).Run();

        // A missing level is reported through the result and the error count, not through the exit
        // code.
        Assert.Equal(0, exit);
        RunReport run = RunReport.FromJson(File.ReadAllText(report));
        Assert.Equal("none", run.result);
        Assert.True(run.errors >= 1);
        Assert.Contains(File.ReadAllLines(Path.Combine(_root, "data", "log.txt")), l => l.Contains("song 1 has no level"));
    }

    [Fact]
    public async Task A_terminated_run_still_writes_its_report()
    {
        string data = Path.Combine(_root, "data");
        string report = Path.Combine(_root, "r.json");
        string dll = Path.Combine(AppContext.BaseDirectory, "Cadence.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The frame count is far beyond what the test waits for, so only the signal can end the
        // run in time.
        foreach (string a in new[] { dll, "--headless", "--frames", "100000000", "--data-dir", data, "--report", report }) psi.ArgumentList.Add(a);
        using Process game = Process.Start(psi)!;
        // Reads the error stream while the child runs, because a full pipe would block it.
        Task<string> output = game.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        // The run is under way once it has loaded its tables.
        string log = Path.Combine(data, "log.txt");
        while (!(File.Exists(log) && ReadShared(log).Contains("RefDataMgr Init End!!!")) && clock.Elapsed < Patience) Thread.Sleep(20);

        // Process.Kill would send SIGKILL, which a process can't handle, so the kill command
        // delivers SIGTERM instead.
        using (Process kill = Process.Start("kill", ["-TERM", game.Id.ToString()])!) kill.WaitForExit();
        bool ended = game.WaitForExit(Patience);

        Assert.True(ended, "the run went on after SIGTERM");
        await output;
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("none", RunReport.FromJson(File.ReadAllText(report)).result);
    }

    private static string ReadShared(string path)
    {
        // The child still has the log open for writing, so this reader has to allow other writers.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
