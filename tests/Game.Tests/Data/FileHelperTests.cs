/*
 * Drives FileHelper's download and load routines against a local SongServer or a packaged folder,
 * and checks which callback fires and what is left on disk. Run starts a routine and steps game
 * frames until one of the two counters moves. The counters belong to the test instance, and xUnit
 * creates a new one for each case, so they start at zero.
 */
using System.Collections;
using Cadence.Data;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Data;

public class FileHelperTests
{
    private int _completed;
    private int _failed;

    private void Run(GameFixture game, IEnumerator sequence)
    {
        CoDelegator.StartRoutine(sequence);
        // Ends at the first callback or after 20 seconds without failing by itself; a routine that
        // never answers shows up in the caller's asserts as (0, 0).
        WaitFor(game, () => _completed + _failed > 0);
    }

    /// <summary>Frames until the condition holds; the request runs on a worker, so in wall time.</summary>
    private static void WaitFor(GameFixture game, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            game.Frames(1);
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData("ok", true, 200_000)]
    [InlineData("empty", true, 0)]
    [InlineData("404", false, -1)]
    [InlineData("500", false, -1)]
    [InlineData("drop", false, -1)]
    public void A_fetch_stores_the_whole_body_or_leaves_no_file(string route, bool succeeds, int storedLength)
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        string local = Path.Combine(game.DataPath, "song.mp3");

        Run(game, FileHelper.GetSong(server.BaseUrl + route, local, () => _completed++, () => _failed++));

        // Counts are compared instead of flags, so a success and an error reported in the same
        // frame would show as (1, 1).
        Assert.Equal(succeeds ? (1, 0) : (0, 1), (_completed, _failed));
        // A stored length of -1 means no file at all, while 0 means a file that exists and is
        // empty, so the "empty" route must still create one.
        Assert.Equal(storedLength >= 0, File.Exists(local));
        if (storedLength >= 0) Assert.Equal(storedLength, new FileInfo(local).Length);
        if (route == "ok") Assert.Equal(SongServer.Body, File.ReadAllBytes(local));
        Assert.Empty(Directory.GetFiles(game.DataPath, "*.part"));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_good_copy_already_stored()
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        string local = Path.Combine(game.DataPath, "song.bin");
        File.WriteAllBytes(local, [1, 2, 3]);

        Run(game, FileHelper.GetBin(server.BaseUrl + "drop", local, () => _completed++, () => _failed++));

        Assert.Equal(1, _failed);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(local));
    }

    [Fact]
    public void Without_callbacks_a_completed_fetch_still_writes_the_file()
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        string local = Path.Combine(game.DataPath, "quiet.mp3");

        CoDelegator.StartRoutine(FileHelper.GetSong(server.BaseUrl + "ok", local, null, null));
        // No counter can move without callbacks, so the wait is on the file itself. The length is
        // checked as soon as the name appears, which holds only if the body is complete by then.
        WaitFor(game, () => File.Exists(local));

        Assert.Equal(SongServer.Body.Length, new FileInfo(local).Length);
    }

    [Fact]
    public void A_relative_link_resolves_against_the_stored_song_server()
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        // The link below has no host, so it reaches the test server only when this base is put in
        // front of it.
        SongLocation.ServerBaseUrl = server.BaseUrl + "songs";
        string local = SongLocation.LocalPath("ok", SongLocation.AudioExtension);

        Run(game, FileHelper.GetSong("ok.mp3", local, () => _completed++, () => _failed++));

        Assert.Equal(1, _completed);
        Assert.Equal(SongServer.Body, File.ReadAllBytes(local));
    }

    [Fact]
    public void By_default_a_relative_link_is_fetched_from_the_packaged_remote_folder_and_read_back()
    {
        using var assets = new AssetFolder().Write("remote/tune.bin", [9, 8, 7]);
        using var game = new GameFixture(assets.Path);
        byte[] loaded = null;

        // The chart is stored under LocalPath, but LoadBin below gets only the name "tune", so
        // both must arrive at the same folder and extension.
        Run(game, FileHelper.GetBin("tune.bin", SongLocation.LocalPath("tune", SongLocation.ChartExtension), () => _completed++, () => _failed++));
        Assert.Equal(1, _completed);
        // Without this reset the next wait would see the old 1 and return before the load had a
        // frame to run in.
        _completed = 0;
        Run(game, FileHelper.LoadBin("tune", b => { loaded = b; _completed++; }, () => _failed++));

        Assert.Equal(new byte[] { 9, 8, 7 }, loaded);
    }

    [Fact]
    public void Loading_a_missing_chart_reports_an_error()
    {
        using var game = new GameFixture();
        Run(game, FileHelper.LoadBin("absent", _ => _completed++, () => _failed++));
        Assert.Equal((0, 1), (_completed, _failed));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("sub/name")]
    [InlineData("sub\\name")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_song_name_that_would_leave_the_data_folder_is_refused_and_logged(string name)
    {
        using var game = new GameFixture();

        Run(game, FileHelper.LoadBin(name, _ => _completed++, () => _failed++));

        Assert.Equal((0, 1), (_completed, _failed));
        // LocalPath itself refuses the name by returning null, so the check also covers callers
        // that build a path without LoadBin.
        Assert.Null(SongLocation.LocalPath(name, SongLocation.AudioExtension));
        Assert.Contains(game.Errors, e => e.Contains("refused song name"));
    }
}
