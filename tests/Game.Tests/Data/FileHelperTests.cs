/*
 * Runs the FileHelper coroutines that fetch, store and load songs and charts, against a local
 * SongServer or a temporary asset folder. Run starts a coroutine and steps game frames until a
 * callback has raised one of the two counters, which the test then compares as a (completed,
 * failed) pair. The tests also look at the data folder, since a failed fetch must leave neither a
 * new file nor a partial one. SongLocation turns names and links into paths and addresses, and its
 * refusals are checked here too.
 */
using System.Collections;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Audio;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Data;

public class FileHelperTests
{
    /// <summary>
    /// The callbacks count rather than set a flag, so a callback that fires twice shows up as 2.
    /// xUnit makes a new instance for each test case, so both counters start at zero.
    /// </summary>
    private int _completed;
    private int _failed;

    /// <summary>
    /// Returns as soon as either counter is above zero. A test that calls this twice must first
    /// reset the counter that was raised, or the second call ends before its coroutine has
    /// finished.
    /// </summary>
    private void Run(GameFixture game, IEnumerator sequence)
    {
        CoDelegator.StartRoutine(sequence);
        WaitFor(game, () => _completed + _failed > 0);
    }

    /// <summary>Frames until the condition holds; the request runs on a worker, so in wall time.</summary>
    private static void WaitFor(GameFixture game, Func<bool> done)
    {
        // Running out of the 20 seconds doesn't throw; the caller's assertions are what report the
        // timeout.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Stepping a frame advances the coroutine, and the short sleep gives the worker time
            // to make progress between frames.
            game.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>The shipped chart key, which the chart check of a fetched or loaded chart needs.</summary>
    public FileHelperTests() =>
        NoteGeneration.Password = ChartKey.FromJson(File.ReadAllText(Path.Combine(GameFixture.ShippedAssets, ChartKeyLoader.KeyAsset)));

    [Theory]
    [InlineData("ok", true, -2)]
    [InlineData("empty", false, -1)]
    [InlineData("404", false, -1)]
    [InlineData("500", false, -1)]
    [InlineData("drop", false, -1)]
    public void A_fetch_stores_the_whole_body_or_leaves_no_file(string route, bool succeeds, int storedLength)
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        string local = Path.Combine(game.DataPath, "song.mp3");

        Run(game, FileHelper.GetSong(server.BaseUrl + route, local, () => _completed++, () => _failed++));

        Assert.Equal(succeeds ? (1, 0) : (0, 1), (_completed, _failed));
        // Just -1 has a meaning here: no file may exist. The -2 of the successful case means that
        // a file is expected; its content is compared on the next line, not its length.
        Assert.Equal(storedLength != -1, File.Exists(local));
        if (route == "ok") Assert.Equal(SongServer.Body, File.ReadAllBytes(local));
        Assert.Empty(Directory.GetFiles(game.DataPath, "*.part"));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_good_copy_already_stored()
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        string local = Path.Combine(game.DataPath, "song.bin");
        // These three bytes stand for an earlier good download. The dropped transfer must not
        // touch them, so a fetch can't write straight into the target file.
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
        // With null callbacks the counters never move, so Run would wait for its whole time limit.
        // The appearance of the file is the signal instead.
        WaitFor(game, () => File.Exists(local));

        Assert.Equal(SongServer.Body.Length, new FileInfo(local).Length);
    }

    [Fact]
    public void A_relative_link_resolves_against_the_stored_song_server()
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        SongLocation.ServerBaseUrl = server.BaseUrl + "songs";
        string local = SongLocation.LocalPath("ok", SongLocation.AudioExtension);

        Run(game, FileHelper.GetSong("ok.mp3", local, () => _completed++, () => _failed++));

        Assert.Equal(1, _completed);
        Assert.Equal(SongServer.Body, File.ReadAllBytes(local));
    }

    [Fact]
    public void By_default_a_relative_link_is_fetched_from_the_packaged_remote_folder_and_read_back()
    {
        using var assets = new AssetFolder().Write("remote/tune.bin", SongServer.Chart);
        using var game = new GameFixture(assets.Path);
        byte[] loaded = null;

        Run(game, FileHelper.GetBin("tune.bin", SongLocation.LocalPath("tune", SongLocation.ChartExtension), () => _completed++, () => _failed++));
        Assert.Equal(1, _completed);
        // Reset so that the second Run waits for the load and not for the fetch that has already
        // completed.
        _completed = 0;
        Run(game, FileHelper.LoadBin("tune", b => { loaded = b; _completed++; }, () => _failed++));

        Assert.Equal(SongServer.Chart, loaded);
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
        // LocalPath answers null for the same names, so a caller has to check its result before
        // using it as a path.
        Assert.Null(SongLocation.LocalPath(name, SongLocation.AudioExtension));
        Assert.Contains(game.Errors, e => e.Contains("refused song name"));
    }

    [Fact]
    public void A_song_loaded_again_comes_decoded_from_the_cache_until_its_file_changes()
    {
        using var game = new GameFixture();
        string shipped = Path.Combine(GameFixture.ShippedAssets, "remote", "Ember Step.mp3");
        string local = Path.Combine(game.DataPath, "Ember Step.mp3");
        File.Copy(shipped, local);
        var clips = new List<AudioClip>();
        // Each call builds a new enumerator, because one that has run to its end can't be started
        // again.
        IEnumerator Load() => FileHelper.LoadSong("Ember Step", c => { clips.Add(c); _completed++; }, () => _failed++);

        Run(game, Load());
        _completed = 0;
        Run(game, Load());
        Assert.Same(clips[0], clips[1]);

        // Rewritten (a new download, say): decoded afresh.
        File.Copy(shipped, local, overwrite: true);
        // The new copy has the same bytes and may carry over the source's write time. Moving the
        // time forward makes the file count as changed.
        File.SetLastWriteTimeUtc(local, DateTime.UtcNow.AddMinutes(1));
        _completed = 0;
        Run(game, Load());
        Assert.Equal(3, clips.Count);
        Assert.NotSame(clips[0], clips[2]);
        Assert.Equal(0, _failed);
        // A different clip object with the same sample count shows that the same song was decoded
        // again.
        Assert.Equal(clips[0].samples, clips[2].samples);
    }

    [Theory]
    [InlineData("404", ".mp3")]
    [InlineData("500", ".mp3")]
    [InlineData("reset", ".mp3")]
    [InlineData("empty", ".mp3")]
    [InlineData("html", ".mp3")]
    [InlineData("truncated", ".mp3")]
    [InlineData("garbage", ".mp3")]
    [InlineData("swapped", ".mp3")]
    [InlineData("loop", ".mp3")]
    [InlineData("stall", ".mp3")]
    [InlineData("404", ".bin")]
    [InlineData("reset", ".bin")]
    [InlineData("empty", ".bin")]
    [InlineData("html", ".bin")]
    [InlineData("truncated", ".bin")]
    [InlineData("garbage", ".bin")]
    [InlineData("swapped", ".bin")]
    [InlineData("loop", ".bin")]
    [InlineData("stall", ".bin")]
    public void A_server_fault_stores_nothing_and_a_retry_works_once_the_server_behaves(string fault, string extension)
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        // Shortens the stall limit to half a second, so the "stall" case fails by itself well
        // within the 20 seconds that WaitFor allows.
        LocalSave.SetFloat(LocalSave.SongStallTimeoutKey, 0.5f);
        string local = SongLocation.LocalPath("song", extension);
        string url = server.BaseUrl + "fault/" + fault + "/song" + extension;
        IEnumerator Fetch() => extension == ".mp3"
            ? FileHelper.GetSong(url, local, () => _completed++, () => _failed++)
            : FileHelper.GetBin(url, local, () => _completed++, () => _failed++);

        Run(game, Fetch());

        Assert.Equal((0, 1), (_completed, _failed));
        // The pattern also matches temporary names that begin with the song's name, so a leftover
        // partial download fails the test.
        Assert.Empty(Directory.GetFiles(game.DataPath, "song*"));
        Assert.Contains(game.Warnings, w => w.StartsWith("fetch " + url + " failed"));

        server.Behaves = true;
        // Only the failure count was raised by the first fetch. Without this reset the retry would
        // be judged before it had finished.
        _failed = 0;
        Run(game, Fetch());

        Assert.Equal((1, 0), (_completed, _failed));
        Assert.Equal(extension == ".mp3" ? SongServer.Body : SongServer.Chart, File.ReadAllBytes(local));
    }

    [Fact]
    public void Cancelling_a_stalled_fetch_ends_it_as_a_failure_with_nothing_stored()
    {
        using var server = new SongServer();
        using var game = new GameFixture();
        string local = SongLocation.LocalPath("song", SongLocation.AudioExtension);
        CoDelegator.StartRoutine(FileHelper.GetSong(server.BaseUrl + "fault/stall/song.mp3", local, () => _completed++, () => _failed++));
        // Waits until the server has received the request, so the cancel hits a transfer under way
        // and not one that is still to be sent.
        WaitFor(game, () => FileHelper.IsFetching && server.Requests > 0);

        FileHelper.CancelFetches();
        WaitFor(game, () => _completed + _failed > 0);

        Assert.Equal((0, 1), (_completed, _failed));
        Assert.False(FileHelper.IsFetching);
        Assert.Empty(Directory.GetFiles(game.DataPath, "song*"));
        Assert.Contains(game.Warnings, w => w.EndsWith("Request aborted"));
    }

    [Theory]
    [InlineData(".mp3")]
    [InlineData(".bin")]
    public void A_stored_file_that_fails_to_load_is_removed_so_the_next_try_fetches_it(string extension)
    {
        using var game = new GameFixture();
        string local = SongLocation.LocalPath("broken", extension);
        // An HTML page is stored under the song's or chart's extension: the file exists and can be
        // read, but its content can't be loaded.
        File.WriteAllBytes(local, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Malformed", "page.html")));

        Run(game, extension == ".mp3"
            ? FileHelper.LoadSong("broken", _ => _completed++, () => _failed++)
            : FileHelper.LoadBin("broken", _ => _completed++, () => _failed++));

        Assert.Equal((0, 1), (_completed, _failed));
        // The file has to go, because a bad copy left in place would be found again on the next
        // try.
        Assert.False(File.Exists(local));
    }

    [Theory]
    [InlineData("../secret.mp3")]
    [InlineData("a/../../secret.mp3")]
    [InlineData("%2e%2e/secret.mp3")]
    [InlineData("%252e%252e/secret.mp3")]
    [InlineData("..%2fsecret.mp3")]
    [InlineData("..\\secret.mp3")]
    [InlineData("/etc/passwd")]
    [InlineData("//evil.example/x.mp3")]
    public void A_relative_link_that_leaves_the_song_server_is_refused(string link)
    {
        using var game = new GameFixture();
        // No server is started, because the test just resolves links and sends no request.
        SongLocation.ServerBaseUrl = "http://127.0.0.1:9/songs/";

        Assert.Null(SongLocation.ResolveLink(link));
        Assert.Contains(game.Errors, e => e.StartsWith("refused song link outside the song server"));
        // A link into a subfolder still resolves, which shows that the check refuses leaving the
        // base and not every link with a slash.
        Assert.Equal("http://127.0.0.1:9/songs/sub/ok.mp3", SongLocation.ResolveLink("sub/ok.mp3"));
    }
}
