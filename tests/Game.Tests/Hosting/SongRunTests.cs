/*
 * Plays the ten songs through GameRunner and judges the reports: the built-in player must win, a
 * player who taps once must lose early, and equal commands must give equal results. Run gives each
 * call its own temporary folder, so every such run starts as a fresh install. The test of the kept
 * difficulty uses one folder for several runs instead, because the saved choice has to survive
 * between them. LastNote reads a chart directly to work out how long a losing run may last.
 */
using Cadence.Data;
using Cadence.Hosting;
using Cadence.Levels;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Hosting;

/// <summary>Whole headless runs of every shipped song, as the command line makes them.</summary>
public class SongRunTests
{
    /// <summary>
    /// Pairs songs 1 to 10 with each value of Difficulty, so a new difficulty is covered without a
    /// change here. Both theories below run once per pair.
    /// </summary>
    public static TheoryData<int, Difficulty> SongsAndDifficulties()
    {
        var data = new TheoryData<int, Difficulty>();
        for (int song = 1; song <= 10; song++)
            foreach (Difficulty difficulty in Enum.GetValues<Difficulty>()) data.Add(song, difficulty);
        return data;
    }

    /// <summary>The time of the last note of the song's chart at a difficulty, read as the game reads it.</summary>
    private static float LastNote(int song, Difficulty difficulty)
    {
        string assets = GamePaths.DefaultAssetsDir();
        // The key is static state, so it has to be set before GetNotes reads the chart.
        NoteGeneration.Password = ChartKey.FromJson(File.ReadAllText(Path.Combine(assets, "config", "chartkey.json")));
        // The first two lines of the table are not songs. Column 0 holds the number and column 1
        // the file name; Single throws if the number is missing or listed twice.
        string name = File.ReadAllLines(Path.Combine(assets, "refdata", "song.txt")).Skip(2).Select(l => l.Split('\t')).Single(c => c[0] == song.ToString())[1];
        List<NoteData> notes = null;
        // The callback must have run by the time GetNotes returns. If it has not, notes is still
        // null and the next line throws, which fails the test.
        NoteGeneration.GetNotes(File.ReadAllBytes(Path.Combine(assets, "remote", name + ".bin")), DifficultyChoice.TabOf(difficulty), (n, _) => notes = n, _ => { });
        // Takes the last entry as the latest note, which relies on the list being in time order.
        return notes[^1].timeAppear;
    }

    /// <summary>
    /// Options left null are handed on as null, so the runner decides what applies. The folder is
    /// deleted in the finally block even when the exit code check fails, and the report is parsed
    /// before that happens.
    /// </summary>
    private static RunReport Run(int song, bool autoplay, string inputScript = null, Difficulty? difficulty = null, double? seconds = null)
    {
        string data = Directory.CreateTempSubdirectory("cadence-run-").FullName;
        try
        {
            string report = Path.Combine(data, "r.json");
            string script = null;
            // The path is assigned inside the call, so script stays null when there is no input to
            // write.
            if (inputScript != null) File.WriteAllText(script = Path.Combine(data, "input.txt"), inputScript);
            int code = new GameRunner(new GameOptions
            {
                Headless = true,
                Song = song,
                Autoplay = autoplay,
                InputScript = script,
                DataDir = Path.Combine(data, "data"),
                Report = report,
                Difficulty = difficulty,
                Seconds = seconds,
            }).Run();
            Assert.Equal(0, code);
            return RunReport.FromJson(File.ReadAllText(report));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(SongsAndDifficulties))]
    public void The_built_in_player_wins_every_song_at_every_difficulty(int song, Difficulty difficulty)
    {
        RunReport r = Run(song, autoplay: true, difficulty: difficulty);

        Assert.Equal("win", r.result);
        Assert.True(r.score > 0);
        Assert.True(r.cuts > 0);
        Assert.Equal(song, r.song);
        Assert.Equal(difficulty.ToString(), r.difficulty);
        Assert.Equal(0, r.errors);
        // The median frame time must be at least 1 and no greater than the 99th percentile, which
        // in turn may exceed the longest frame by at most 10.
        Assert.InRange(r.frameMicrosP50, 1, r.frameMicrosP99);
        Assert.True(r.frameMicrosP99 <= r.maxFrameMicros + 10);
        // It taps the boss meter as a quick player does; a song unlocked on a fresh install furnishes the room on its first win.
        Assert.Equal("BossBreak", r.bossEnd);
        Assert.Equal(song <= Cadence.Data.GameData.SongSqlite.defaultSongNum, r.room);
    }

    [Theory]
    [MemberData(nameof(SongsAndDifficulties))]
    public void A_player_who_never_steers_has_lost_before_two_fifths_of_the_song(int song, Difficulty difficulty)
    {
        // The tap comes at 1 s and the song starts after it, so at this game time less than 40 % of the song has played.
        double stop = 1.0 + 0.4 * LastNote(song, difficulty);
        // With a last note at 100 s the run is stopped at 1 + 40 = 41 s. A play still going at
        // that point would not report a loss.
        RunReport r = Run(song, autoplay: false, "1.0 down 540 960\n1.05 up 540 960\n", difficulty, stop);

        Assert.Equal("lose", r.result);
        Assert.Equal(0, r.hearts);
        Assert.Null(r.bossEnd);
        Assert.False(r.room);
    }

    [Fact]
    public void The_difficulty_given_once_is_kept_as_the_players_choice()
    {
        string data = Directory.CreateTempSubdirectory("cadence-run-").FullName;
        try
        {
            // Unlike Run, this keeps one data folder for all its calls, so that a difficulty saved
            // by one is there for the next.
            RunReport Play(Difficulty? difficulty)
            {
                string report = Path.Combine(data, "r.json");
                Assert.Equal(0, new GameRunner(new GameOptions
                {
                    Headless = true, Song = 2, Autoplay = true, DataDir = Path.Combine(data, "data"), Report = report, Difficulty = difficulty,
                }).Run());
                return RunReport.FromJson(File.ReadAllText(report));
            }

            Assert.Equal("Hard", Play(Difficulty.Hard).difficulty);
            // No difficulty is given here, so Hard can only come from what the run before stored.
            // The Easy run then shows that a later choice replaces it.
            Assert.Equal("Hard", Play(null).difficulty);
            Assert.Equal("Easy", Play(Difficulty.Easy).difficulty);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_same_headless_command_gives_the_same_report()
    {
        RunReport first = Run(3, autoplay: true);
        RunReport second = Run(3, autoplay: true);

        // Compares the outcome and the counts. The frame times are left out because they are
        // measured, and so differ between equal runs.
        Assert.Equal(
            (first.result, first.score, first.cuts, first.fevers, first.hearts, first.frames, first.ticks),
            (second.result, second.score, second.cuts, second.fevers, second.hearts, second.frames, second.ticks));
        Assert.Equal(first.areas, second.areas);
    }

    [Fact]
    public void A_play_nobody_starts_gives_up_instead_of_waiting_for_ever()
    {
        // With neither the built-in player nor a script, nothing taps to start the song.
        RunReport r = Run(2, autoplay: false);

        Assert.Equal("none", r.result);
        // The run must end by itself within one second of game time after the runner's limit.
        Assert.InRange(r.gameSeconds, GameRunner.AfterPlaySeconds, GameRunner.AfterPlaySeconds + 1.0);
    }
}
