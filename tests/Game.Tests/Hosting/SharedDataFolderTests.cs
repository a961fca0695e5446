/*
 * Starts three game processes together on one empty data folder, to show that they can share its
 * database and song files without damage. Start launches the built game with its own report name
 * per copy, and the test then collects exit codes, console text and reports. Only after the
 * processes have ended does it inspect the folder for leftovers, damaged songs and stored scores.
 */
using System.Diagnostics;
using Cadence.Hosting;
using Cadence.TestSupport.Files;
using Microsoft.Data.Sqlite;

namespace Cadence.Game.Tests.Hosting;

/// <summary>Copies of the real game started at the same moment on one fresh data folder.</summary>
public class SharedDataFolderTests : IDisposable
{
    private const int Copies = 3;

    private readonly string _data = Directory.CreateTempSubdirectory("cadence-shared-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private Process Start(int copy)
    {
        string root = RepositoryFolder.Root;
        // The test folder ends in the configuration and then the framework, so bin/Debug/net10.0
        // gives Debug. The game is thus taken from the same configuration as the tests, and must
        // already be built there.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        psi.ArgumentList.Add(Path.Combine(root, "src", "Game", "bin", configuration, "net10.0", "Cadence.dll"));
        // The copies share the data folder, but the number in the report name keeps them from
        // overwriting each other's report.
        foreach (string a in new[] { "--headless", "--autoplay", "--plays", "10", "--data-dir", _data, "--report", Path.Combine(_data, $"r{copy}.json") })
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    [Fact]
    public async Task Every_copy_plays_and_stores_its_progress_and_every_fetched_song_is_whole()
    {
        Process[] copies = Enumerable.Range(0, Copies).Select(Start).ToArray();
        // Both pipes are drained from the start. A process blocks once a redirected pipe is full,
        // and would then sit until the wait below runs out.
        Task<string>[] output = copies.Select(p => Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync()).ContinueWith(t => string.Concat(t.Result))).ToArray();
        foreach (Process p in copies)
        {
            // A copy that hangs is killed with its children, so it fails the exit check below
            // instead of blocking the test for ever.
            if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(entireProcessTree: true);
        }

        for (int i = 0; i < Copies; i++)
        {
            string said = await output[i];
            Assert.True(copies[i].HasExited && copies[i].ExitCode == 0, $"copy {i} ended badly:\n{said}");
            // Each of these means the copy gave up on the folder or the database and kept its progress in memory only.
            Assert.DoesNotContain("can't be written", said);
            Assert.DoesNotContain("stopped taking changes", said);
            Assert.DoesNotContain("can't be used", said);
            Assert.DoesNotContain("couldn't be copied", said);
            Assert.True(RunReport.FromJson(File.ReadAllText(Path.Combine(_data, $"r{i}.json"))).errors == 0, $"copy {i} logged errors:\n{said}");
            copies[i].Dispose();
        }

        Assert.Empty(Directory.GetFiles(_data, "*.part"));
        string remote = Path.Combine(RepositoryFolder.Root, "assets", "remote");
        string[] songs = Directory.GetFiles(_data, "*.mp3");
        Assert.NotEmpty(songs);
        // Comparing bytes with the shipped file of the same name catches a song cut short or mixed
        // up by two copies writing at once.
        Assert.All(songs, s => Assert.Equal(File.ReadAllBytes(Path.Combine(remote, Path.GetFileName(s))), File.ReadAllBytes(s)));

        using var db = new SqliteConnection($"Data Source={Path.Combine(_data, "gamedata.db")};Pooling=False");
        db.Open();
        using SqliteCommand check = db.CreateCommand();
        check.CommandText = "SELECT COUNT(*) FROM Song WHERE score > 0";
        // One positive score is enough: it proves that progress reached the shared file on disk
        // and not just a copy's memory.
        Assert.True(Convert.ToInt32(check.ExecuteScalar()) > 0);
    }
}
