/*
 * Runs GameRunner headless with autoplay, once for each song number from 1 to 10, and judges the
 * play by its exit code and the JSON report it writes. Each case is a new test object with its own
 * temporary data folder, so no stored progress passes from one song to the next.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Hosting;

namespace Cadence.Game.Tests.Hosting;

/// <summary>Every song played through by the built-in player, as <c>--headless --song N --autoplay</c> does.</summary>
public class AutoplayAreasTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("cadence-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    public static TheoryData<int> Songs => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Songs))]
    public void The_built_in_player_reaches_a_fever_and_meets_every_kind_of_area(int song)
    {
        Debug.ConsoleOutput = false;
        string path = Path.Combine(_data, "r.json");
        int code = new GameRunner(new GameOptions { Headless = true, DataDir = _data, Song = song, Autoplay = true, Report = path }).Run();

        Assert.Equal(0, code);
        RunReport report = RunReport.FromJson(File.ReadAllText(path));
        Assert.True(report.fevers >= 1, $"song {song}: no fever in {report.cuts} cuts");
        // An area absent from the report counts as 0, so the failure names the song and the area
        // instead of being a missing-key exception.
        foreach (string area in new[] { "SlashArea", "TeleportArea", "Shuriken", "Slash2Area" })
            Assert.True(report.areas.GetValueOrDefault(area) >= 1, $"song {song}: no {area} met");
        Assert.Equal(0, report.errors);
    }
}
