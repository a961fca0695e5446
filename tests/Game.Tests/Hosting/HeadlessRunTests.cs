/*
 * Runs GameRunner headless without a song and checks what it leaves in the data folder: the
 * database gamedata.db, the log and the JSON report. Run takes its length in seconds or in frames,
 * and repeated calls within a test share one folder, which is how the second test gets an existing
 * one.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Data;
using Cadence.Hosting;
using Microsoft.Data.Sqlite;

namespace Cadence.Game.Tests.Hosting;

/// <summary>Whole headless runs on an empty data folder, as the command line starts them.</summary>
public class HeadlessRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("cadence-run-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private int Run(double? seconds = null, int? frames = null)
    {
        Debug.ConsoleOutput = false;
        return new GameRunner(new GameOptions
        {
            Headless = true,
            DataDir = _data,
            Seconds = seconds,
            Frames = frames,
            Report = Path.Combine(_data, "r.json"),
        }).Run();
    }

    [Fact]
    public void A_first_run_creates_the_progress_database_and_logs_the_table_loads()
    {
        Assert.Equal(0, Run(seconds: 2));

        // Without pooling the file is released when the connection is disposed; a pooled
        // connection could keep it open and make Dispose fail to delete the folder.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(_data, "gamedata.db")};Pooling=False"))
        {
            db.Open();
            using SqliteCommand version = db.CreateCommand();
            version.CommandText = "pragma user_version";
            // SQLite hands integers back as long inside an object, so the expected value is cast
            // to compare equal.
            Assert.Equal((long)DataCtrl.NewVersion, version.ExecuteScalar());
            using SqliteCommand ids = db.CreateCommand();
            // The inner query sorts the ids before they are joined, so the text comes out in id
            // order.
            ids.CommandText = "SELECT group_concat(id) FROM (SELECT id FROM Song ORDER BY id)";
            Assert.Equal("1,2,3", ids.ExecuteScalar());
        }

        string[] log = File.ReadAllLines(Path.Combine(_data, "log.txt"));
        string[] tables = { "units", "language", "song", "room" };
        int start = Array.IndexOf(log, "RefDataMgr Init Start!!!");
        int end = Array.IndexOf(log, "RefDataMgr Init End!!!");
        // IndexOf gives -1 for a missing marker, so both are checked before they bound the slices
        // below.
        Assert.True(start >= 0 && end > start);
        // The prefix "LoadTable:<" is 11 characters long, so "LoadTable:<units> end" yields
        // "units". The tables must also come in this order.
        Assert.Equal(tables, log[(start + 1)..end].Select(l => l[11..l.IndexOf('>')]));
        // The count has to begin with 1 to 9, so a table that loaded no rows fails.
        Assert.All(log[(start + 1)..end], l => Assert.Matches(@"^LoadTable:<\w+> end !!! cnt:[1-9]\d*$", l));

        RunReport report = RunReport.FromJson(File.ReadAllText(Path.Combine(_data, "r.json")));
        Assert.Equal(0, report.errors);
        // Two seconds at 60 frames a second.
        Assert.Equal(120, report.frames);
    }

    [Fact]
    public void A_run_by_frames_on_an_existing_data_folder_still_ends_cleanly()
    {
        Assert.Equal(0, Run(seconds: 1));
        // Writes its report over the first run's, so the 600 frames read below belong to this run.
        Assert.Equal(0, Run(frames: 600));

        RunReport report = RunReport.FromJson(File.ReadAllText(Path.Combine(_data, "r.json")));
        Assert.Equal(600, report.frames);
        Assert.Equal(0, report.errors);
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(_data, "log.txt")), l => l.StartsWith("loadDB.bytes"));
    }
}
