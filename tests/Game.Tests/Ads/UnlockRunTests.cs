/*
 * Runs the game headless for ten autoplayed plays in a fresh temporary folder, then judges the run
 * by its exit code, JSON report, SQLite song table and events file. Run must return before these
 * are read. Songs 4 to 10 must each have left one show event and one finish event.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Hosting;
using Cadence.Sdk.Attribution;
using Microsoft.Data.Sqlite;

namespace Cadence.Game.Tests.Ads;

/// <summary>The autoplayed loop on an empty data folder, as the command line starts it: every locked song opened by its video.</summary>
public sealed class UnlockRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cadence-unlock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Ten_autoplayed_plays_unlock_the_seven_locked_songs_by_their_videos_and_leave_their_events()
    {
        Debug.ConsoleOutput = false;
        string data = Path.Combine(_dir, "data");
        int code = new GameRunner(new GameOptions
        {
            Headless = true,
            Autoplay = true,
            Plays = 10,
            DataDir = data,
            Report = Path.Combine(_dir, "r.json"),
        }).Run();

        Assert.Equal(0, code);
        RunReport report = RunReport.FromJson(File.ReadAllText(Path.Combine(_dir, "r.json")));
        Assert.Equal(Enumerable.Range(1, 10), report.plays.Select(p => p.song));
        Assert.Equal(0, report.errors);
        // Without pooling, disposing the connection really closes the database file; a pooled
        // handle could keep it open and make the recursive delete in Dispose fail on Windows.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(data, "gamedata.db")};Pooling=False"))
        {
            db.Open();
            using SqliteCommand ids = db.CreateCommand();
            // The sorted ids joined into one string show a missing or extra row at once.
            ids.CommandText = "SELECT group_concat(id) FROM (SELECT id FROM Song ORDER BY id)";
            Assert.Equal("1,2,3,4,5,6,7,8,9,10", ids.ExecuteScalar());
        }
        string[] events = File.ReadAllLines(Path.Combine(data, DesktopAttribution.EventsFile));
        Assert.Contains("af_open_session", events[0]);
        for (int song = 4; song <= 10; song++)
        {
            foreach (string name in new[] { "videoads_show", "videoads_finish" })
            {
                // Single fails on no match and on two, so a video shown twice for one song breaks
                // the test too; it returns the line for the checks below.
                string line = Assert.Single(events, l => l.Contains($"\"event\":\"{name}\"") && l.Contains($"\"song_id\":\"{song}\""));
                Assert.Contains($"\"level\":\"{song}\"", line);
                Assert.Contains("\"type\":\"unlocksong\"", line);
                Assert.Contains("\"song_name\":\"", line);
            }
        }
    }
}
