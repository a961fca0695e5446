/*
 * Starts the DataCtrl component on real database files and checks copying, migration, reading and
 * writing of the player's progress. A test prepares a packaged or local file, calls
 * StartLiveLayer, and then compares what SongSqlite answers with what the file holds. The helpers
 * Scalar, Rows and Execute each open their own short connection, so they see what was really
 * stored and not a value cached by the live layer. The GameFixture must exist before the live
 * layer starts, because it supplies the data folder and the logs.
 */
using Cadence.Data;
using Cadence.Data.GameData;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Levels;
using Microsoft.Data.Sqlite;

namespace Cadence.Game.Tests.Data;

/// <summary>The live layer on real SQLite files, checked through a second connection.</summary>
public class ProgressDatabaseTests
{
    private static string LocalDb(GameFixture game) => Path.Combine(game.DataPath, "gamedata.db");

    /// <summary>
    /// Tests use songSqlite right after this call, so the database must be open and migrated by the
    /// time AddComponent returns.
    /// </summary>
    private static DataCtrl StartLiveLayer() => new GameObject("DataCtrl").AddComponent<DataCtrl>();

    /// <summary>A second connection on a database file, as another program would open it.</summary>
    private static SqliteConnection Inspect(string path)
    {
        // Without pooling, disposing the connection releases the file, so a later move or delete
        // isn't blocked by a handle kept in the pool.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static long Scalar(string path, string sql)
    {
        using SqliteConnection c = Inspect(path);
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>
    /// Gives each song as "id|score|star|isUnlock|isFirstPass", sorted by id so that whole lists
    /// can be compared. For example, "2|900|3|1|1" is song 2 with 900 points, three stars and both
    /// flags set.
    /// </summary>
    private static List<string> Rows(string path)
    {
        using SqliteConnection c = Inspect(path);
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, score, star, isUnlock, isFirstPass FROM Song ORDER BY id";
        using SqliteDataReader r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetInt32(0)}|{r.GetInt32(1)}|{r.GetInt32(2)}|{r.GetInt32(3)}|{r.GetInt32(4)}");
        return rows;
    }

    /// <summary>
    /// Runs one or more statements. The connection's default mode creates a missing file, which is
    /// how some tests make their packaged database.
    /// </summary>
    private static void Execute(string path, string sql)
    {
        using SqliteConnection c = Inspect(path);
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void The_packaged_file_is_copied_byte_for_byte_on_the_first_run()
    {
        using var game = new GameFixture();
        byte[] packaged = File.ReadAllBytes(Path.Combine(GameFixture.ShippedAssets, "db", "gamedata.db"));

        Assert.True(LocalDatabaseFile.CopyPackagedIfMissing("gamedata.db", out int bytes));
        Assert.Equal(packaged, File.ReadAllBytes(LocalDb(game)));
        Assert.Equal(packaged.Length, bytes);
        Assert.False(LocalDatabaseFile.CopyPackagedIfMissing("gamedata.db", out _));
        // The shipped file has version 0 and no tables, so the Song table must come from the
        // migration and not from the copy.
        Assert.Equal(0, Scalar(LocalDb(game), "pragma user_version"));
        Assert.Equal(0, Scalar(LocalDb(game), "SELECT count(*) FROM sqlite_master"));
    }

    [Fact]
    public void The_first_run_copies_the_packaged_file_creates_the_table_and_unlocks_songs_1_to_3()
    {
        using var assets = new AssetFolder();
        string packaged = Path.Combine(assets.Path, "db", "gamedata.db");
        Directory.CreateDirectory(Path.GetDirectoryName(packaged)!);
        // The marker table exists in no migration result by itself, so finding it later proves
        // that the local file began as a copy of this one.
        Execute(packaged, "CREATE TABLE Marker (note TEXT); pragma user_version = 0;");
        using var game = new GameFixture(assets.Path);

        StartLiveLayer();

        Assert.Equal(DataCtrl.NewVersion, Scalar(LocalDb(game), "pragma user_version"));
        Assert.Equal(1, Scalar(LocalDb(game), "SELECT count(*) FROM sqlite_master WHERE name = 'Marker'"));
        Assert.Equal(new[] { "1|0|0|1|0", "2|0|0|1|0", "3|0|0|1|0" }, Rows(LocalDb(game)));
        // The log is compared as a whole: copy, connection, then the version found before the
        // migration, which is 0.
        Assert.Equal(new[]
        {
            "loadDB.bytes " + new FileInfo(packaged).Length,
            "URI " + DataCtrl.Instance.connect.db_connection_string,
            "version 0",
        }, game.Infos);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_second_run_copies_nothing_migrates_nothing_and_keeps_the_progress()
    {
        // The test owns this folder, because two fixtures in turn have to use the same data.
        string data = Directory.CreateTempSubdirectory("cadence-data-").FullName;
        try
        {
            // The first game is disposed before the second starts, so the second run reads its
            // progress from the file alone.
            using (new GameFixture(dataPath: data))
            {
                StartLiveLayer();
                DataCtrl.Instance.songSqlite.UpdateSong(new SongData(2, 900, 3, true, true));
            }
            using var game = new GameFixture(dataPath: data);
            StartLiveLayer();

            Assert.DoesNotContain(game.Infos, l => l.StartsWith("loadDB.bytes"));
            Assert.Contains($"version {DataCtrl.NewVersion}", game.Infos);
            Assert.Equal(new[] { "1|0|0|1|0", "2|900|3|1|1", "3|0|0|1|0" }, Rows(LocalDb(game)));
            Assert.Equal(DataCtrl.NewVersion, Scalar(LocalDb(game), "pragma user_version"));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_song_without_a_row_is_absent_and_one_with_a_row_always_reads_as_unlocked()
    {
        using var game = new GameFixture();
        SongSqlite songs = StartLiveLayer().songSqlite;
        // The values follow the table's column order, so isUnlock is stored as 0 and isFirstPass
        // as 1. The read below must still report the song as unlocked.
        Execute(LocalDb(game), "INSERT INTO Song VALUES (7, 120, 2, 0, 1)");

        Assert.Null(songs.GetSong(5));
        Assert.False(songs.IsSongExist(5));
        SongData song = songs.GetSong(7);
        Assert.True(songs.IsSongExist(7));
        Assert.Equal((7, 120, 2, true, true), (song.id, song.score, song.star, song.isUnlock, song.isFisrtPass));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_update_writes_score_stars_and_the_passed_once_flag_as_1_or_0(bool passed, int stored)
    {
        using var game = new GameFixture();
        SongSqlite songs = StartLiveLayer().songSqlite;
        // The row starts with the opposite flag, so the update has to change it in both cases and
        // can't pass by leaving it alone.
        songs.Add(new SongData(4, 0, 0, true, !passed));

        songs.UpdateSong(new SongData(4, 5000, 2, true, passed));

        Assert.Contains($"4|5000|2|1|{stored}", Rows(LocalDb(game)));
    }

    [Fact]
    public void Values_go_in_as_parameters_so_no_value_can_change_a_statement()
    {
        using var game = new GameFixture();
        SongSqlite songs = StartLiveLayer().songSqlite;

        // The limits of int and a negative star count must be stored and read back unchanged.
        songs.Add(new SongData(int.MaxValue, int.MinValue, -1, true, false));

        Assert.Equal(int.MinValue, songs.GetSong(int.MaxValue).score);
        // Three rows come from the first run and one from this test.
        Assert.Equal(4, Scalar(LocalDb(game), "SELECT count(*) FROM Song"));
    }

    [Fact]
    public void A_failed_existence_check_is_a_warning_and_reads_as_no_row()
    {
        using var game = new GameFixture();
        SongSqlite songs = StartLiveLayer().songSqlite;
        // The table is dropped through the second connection while the live one is open, so the
        // next query fails inside SQLite.
        Execute(LocalDb(game), "DROP TABLE Song");

        Assert.False(songs.IsSongExist(1));
        Assert.Contains(game.Warnings, w => w.Contains("no such table: Song"));
    }

    [Fact]
    public void A_local_file_that_is_no_database_is_moved_aside_and_replaced_by_a_fresh_copy()
    {
        using var game = new GameFixture();
        File.WriteAllText(LocalDb(game), "these bytes were never a database, whatever the file name says");

        StartLiveLayer();

        // The unreadable file is kept under a new name with its content intact, so nothing of the
        // player's data is thrown away.
        Assert.Equal("these bytes were never a database, whatever the file name says", File.ReadAllText(LocalDb(game) + ".corrupt"));
        Assert.Equal(DataCtrl.NewVersion, Scalar(LocalDb(game), "pragma user_version"));
        Assert.Equal(3, Rows(LocalDb(game)).Count);
        Assert.Contains(game.Errors, e => e.Contains("couldn't be read") && e.Contains("gamedata.db.corrupt"));
        Assert.True(DataCtrl.Instance.songSqlite.IsSongExist(3));
    }

    [Fact]
    public void Without_a_packaged_copy_an_empty_database_is_made_and_migrated()
    {
        using var assets = new AssetFolder();
        using var game = new GameFixture(assets.Path);

        StartLiveLayer();

        // The missing copy is logged as an error, yet the start goes on and ends with the same
        // three unlocked songs.
        Assert.Contains(game.Errors, e => e.Contains("is missing"));
        Assert.Equal(new[] { "1|0|0|1|0", "2|0|0|1|0", "3|0|0|1|0" }, Rows(LocalDb(game)));
    }

    [Fact]
    public void A_second_owner_removes_itself_and_the_first_keeps_the_connection()
    {
        using var game = new GameFixture();
        DataCtrl first = StartLiveLayer();
        GameObject second = new GameObject("DataCtrl 2");
        second.AddComponent<DataCtrl>();
        // Removal takes effect as the frame runs, so one is stepped before the check.
        game.Frames(1);

        // The variable still holds a reference; the engine's own == operator makes a destroyed
        // object equal to null.
        Assert.True(second == null);
        Assert.Same(first, DataCtrl.Instance);
        Assert.True(first.songSqlite.IsSongExist(1));
        Assert.Single(game.Infos, l => l.StartsWith("URI "));
    }

    [Fact]
    public void A_file_of_the_first_version_keeps_its_rows_as_the_normal_bests_and_gains_the_other_difficulties()
    {
        using var assets = new AssetFolder();
        string packaged = Path.Combine(assets.Path, "db", "gamedata.db");
        Directory.CreateDirectory(Path.GetDirectoryName(packaged)!);
        // Builds a database of version 1 with songs 1 and 4, so the migration has to start from
        // the middle and not from an empty file.
        Execute(packaged, "CREATE TABLE Song ( id INT PRIMARY KEY, score INT, star INT, isUnlock INT, isFirstPass INT); "
            + "INSERT INTO Song VALUES (1, 700, 2, 1, 1); INSERT INTO Song VALUES (4, 0, 0, 1, 0); pragma user_version = 1;");
        using var game = new GameFixture(assets.Path);

        SongSqlite songs = StartLiveLayer().songSqlite;

        Assert.Equal(2, Scalar(LocalDb(game), "pragma user_version"));
        // Songs 2 and 3 are not added: the unlocking of the first three belongs to the creation of
        // the table, not to this upgrade.
        Assert.Equal(new[] { "1|700|2|1|1", "4|0|0|1|0" }, Rows(LocalDb(game)));
        Assert.Equal((0, 700, 0), (BestScores.Of(songs.GetSong(1), Difficulty.Easy), BestScores.Of(songs.GetSong(1), Difficulty.Normal), BestScores.Of(songs.GetSong(1), Difficulty.Hard)));

        // A Hard score goes to the SongBest table and a Normal one to the score column of Song.
        // That is why song 4 changes to 300 below while song 1 keeps its 700 and SongBest holds a
        // single row.
        BestScores.Record(songs.GetSong(1), Difficulty.Hard, 950);
        BestScores.Record(songs.GetSong(4), Difficulty.Normal, 300);

        Assert.Equal((950, 700), (BestScores.Of(songs.GetSong(1), Difficulty.Hard), BestScores.Of(songs.GetSong(1), Difficulty.Normal)));
        Assert.Equal(new[] { "1|700|2|1|1", "4|300|0|1|0" }, Rows(LocalDb(game)));
        Assert.Equal(1, Scalar(LocalDb(game), "SELECT count(*) FROM SongBest"));
        Assert.Empty(game.Errors);
    }
}
