using Cadence.Data;
using Cadence.Hosting;

namespace Cadence.Game.Tests.Hosting;

/// <summary>Whole headless runs of every shipped song, as the command line makes them.</summary>
public class SongRunTests
{
    public static TheoryData<int> Songs => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    private static RunReport Run(int song, bool autoplay, string inputScript = null)
    {
        string data = Directory.CreateTempSubdirectory("cadence-run-").FullName;
        try
        {
            string report = Path.Combine(data, "r.json");
            string script = null;
            if (inputScript != null) File.WriteAllText(script = Path.Combine(data, "input.txt"), inputScript);
            int code = new GameRunner(new GameOptions
            {
                Headless = true,
                Song = song,
                Autoplay = autoplay,
                InputScript = script,
                DataDir = Path.Combine(data, "data"),
                Report = report,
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
    [MemberData(nameof(Songs))]
    public void The_built_in_player_wins_every_song(int song)
    {
        RunReport r = Run(song, autoplay: true);

        Assert.Equal("win", r.result);
        Assert.True(r.score > 0);
        Assert.True(r.cuts > 0);
        Assert.Equal(song, r.song);
        Assert.Equal(0, r.errors);
        // It taps the boss meter as a quick player does; a song unlocked on a fresh install furnishes the room on its first win.
        Assert.Equal("BossBreak", r.bossEnd);
        Assert.Equal(song <= Cadence.Data.GameData.SongSqlite.defaultSongNum, r.room);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_player_who_never_steers_loses_every_song(int song)
    {
        RunReport r = Run(song, autoplay: false, "1.0 down 540 960\n1.05 up 540 960\n");

        Assert.Equal("lose", r.result);
        Assert.Equal(0, r.hearts);
        Assert.Null(r.bossEnd);
        Assert.False(r.room);
    }

    [Fact]
    public void The_same_headless_command_gives_the_same_report()
    {
        RunReport first = Run(3, autoplay: true);
        RunReport second = Run(3, autoplay: true);

        Assert.Equal(
            (first.result, first.score, first.cuts, first.fevers, first.hearts, first.frames, first.ticks),
            (second.result, second.score, second.cuts, second.fevers, second.hearts, second.frames, second.ticks));
        Assert.Equal(first.areas, second.areas);
    }

    [Fact]
    public void A_play_nobody_starts_gives_up_instead_of_waiting_for_ever()
    {
        RunReport r = Run(2, autoplay: false);

        Assert.Equal("none", r.result);
        Assert.InRange(r.gameSeconds, GameRunner.AfterPlaySeconds, GameRunner.AfterPlaySeconds + 1.0);
    }
}
