/*
 * Runs GameRunner headless inside the test process and checks the JSON report it writes and the
 * score it leaves in the SQLite database. Run calls made within one test share a data folder, so
 * progress carries over from one to the next. xUnit builds a new instance for each test, which
 * gives each a fresh folder that Dispose removes.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Hosting;
using Microsoft.Data.Sqlite;

namespace Cadence.Game.Tests.Hosting;

/// <summary>Whole headless runs of the loop as the command line starts them, and the plays they report.</summary>
public class LoopRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cadence-loop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Copies just the song, autoplay, plays and input script from the caller's options; anything
    /// else set there is dropped. The raw text is returned beside the parsed report for checks on
    /// the JSON itself. A later call overwrites the report file, so read what you need from the
    /// result.
    /// </summary>
    private (RunReport report, string json) Run(GameOptions options)
    {
        Debug.ConsoleOutput = false;
        string report = Path.Combine(_dir, "r.json");
        int code = new GameRunner(new GameOptions
        {
            Headless = true,
            DataDir = Path.Combine(_dir, "data"),
            Report = report,
            Song = options.Song,
            Autoplay = options.Autoplay,
            Plays = options.Plays,
            InputScript = options.InputScript,
        }).Run();
        Assert.Equal(0, code);
        string json = File.ReadAllText(report);
        return (RunReport.FromJson(json), json);
    }

    private long?[] StoredScores(params int[] songs)
    {
        // Without pooling the database file is released with the connection, so that Dispose can
        // delete the folder.
        using var db = new SqliteConnection($"Data Source={Path.Combine(_dir, "data", "gamedata.db")};Pooling=False");
        db.Open();
        return songs.Select(id =>
        {
            using SqliteCommand q = db.CreateCommand();
            q.CommandText = "SELECT score FROM Song WHERE id = $id";
            q.Parameters.AddWithValue("$id", id);
            // SQLite integers arrive as long. A missing row gives null and a NULL score gives
            // DBNull, and both end up as null here.
            return q.ExecuteScalar() is long s ? (long?)s : null;
        }).ToArray();
    }

    [Fact]
    public void A_lost_play_of_a_song_from_the_command_line_is_reported_as_one_play_without_a_boss_end()
    {
        string script = Path.Combine(_dir, "input.txt");
        // One tap at 1 s starts the play; no steering follows, so it is lost.
        File.WriteAllText(script, "1.0 down 540 960\n1.05 up 540 960\n");

        var (r, json) = Run(new GameOptions { Song = 2, InputScript = script });

        PlayRecord play = Assert.Single(r.plays);
        Assert.Equal((2, "lose", r.score, false), (play.song, play.result, play.score, play.room));
        Assert.Null(play.bossEnd);
        // Looks for an opening quote after the key, so a null value or an absent key passes.
        Assert.DoesNotContain("\"bossEnd\": \"", json);
        Assert.Equal("lose", r.result);
        Assert.Equal(2, r.song);
        Assert.Equal(new long?[] { r.score }, StoredScores(2));
    }

    [Fact]
    public void The_built_in_player_starts_from_the_song_list_without_a_song_given()
    {
        var (r, _) = Run(new GameOptions { Autoplay = true });

        PlayRecord play = Assert.Single(r.plays);
        Assert.Equal(1, play.song);
        Assert.Equal("win", play.result);
        Assert.True(play.score > 0);
        Assert.Equal(0, r.errors);
    }

    [Fact]
    public void A_second_win_of_a_song_shows_no_room_and_the_run_still_ends_after_the_plays_asked_for()
    {
        // This run is needed for its side effect: it stores the first win of song 1 in the shared
        // folder, so the next run's win is the second.
        Run(new GameOptions { Autoplay = true });

        var (r, _) = Run(new GameOptions { Autoplay = true });

        PlayRecord play = Assert.Single(r.plays);
        Assert.Equal((1, "win", false, "BossBreak"), (play.song, play.result, play.room, play.bossEnd));
    }
}
