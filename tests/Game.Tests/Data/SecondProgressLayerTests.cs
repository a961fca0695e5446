/*
 * Checks DataMgr and its SongDB on a real file, reading rows back through a separate connection.
 * Field initialisers run before the constructor body, so the fixture is in place when Init opens
 * the database. DataMgr is a shared instance that outlives each test, so Dispose closes its
 * connection before the fixture goes.
 */
using Cadence.Data;
using Cadence.Data.GameData;
using Cadence.Game.Tests.Fixtures;
using Microsoft.Data.Sqlite;

namespace Cadence.Game.Tests.Data;

/// <summary>The second layer over "song_db1.db".</summary>
public class SecondProgressLayerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public SecondProgressLayerTests() => DataMgr.Instance.Init();

    public void Dispose()
    {
        DataMgr.Instance.songDb.close();
        _game.Dispose();
    }

    private string LocalDb => Path.Combine(_game.DataPath, "song_db1.db");

    private string Row(int id)
    {
        using var c = new SqliteConnection($"Data Source={LocalDb};Pooling=False");
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT score, star, isUnlock, isFirstPass FROM Song WHERE id = $id";
        cmd.Parameters.AddWithValue("$id", id);
        using SqliteDataReader r = cmd.ExecuteReader();
        // Null stands for "no such row", which keeps it apart from a row of zeros.
        return r.Read() ? $"{r.GetInt32(0)}|{r.GetInt32(1)}|{r.GetInt32(2)}|{r.GetInt32(3)}" : null;
    }

    [Fact]
    public void Starting_copies_the_file_creates_the_table_and_sets_version_1()
    {
        // The flag tells whether the file was there before Init: false after the first start, true
        // once Init runs again.
        Assert.False(DataMgr.Instance.songDb.IsExistDataBase);
        Assert.Contains("version 1", _game.Infos);
        Assert.Empty(_game.Errors);

        DataMgr.Instance.Init();
        Assert.True(DataMgr.Instance.songDb.IsExistDataBase);
    }

    [Fact]
    public void Adding_a_song_reports_the_rows_changed_and_makes_it_exist()
    {
        DataMgr.Instance.AddSong(5);

        Assert.Contains("query count 1", _game.Infos);
        Assert.True(DataMgr.Instance.IsExist(5));
        Assert.False(DataMgr.Instance.IsExist(6));
        Assert.Equal("0|0|1|0", Row(5));
        Assert.Null(DataMgr.Instance.GetSong(6));
    }

    [Fact]
    public void The_two_updates_write_only_their_own_columns()
    {
        DataMgr.Instance.AddSong(2);

        // Score 999 and 9 stars are passed but must not be stored; this call writes only the
        // passed-once flag.
        DataMgr.Instance.UpdateSongFirstPass(new SongData(2, 999, 9, true, true));
        Assert.Equal("0|0|1|1", Row(2));

        // The reverse case: false is passed for the flag, but the row keeps its 1.
        DataMgr.Instance.UpdateSong(new SongData(2, 300, 2, true, false));
        Assert.Equal("300|2|1|1", Row(2));

        SongData song = DataMgr.Instance.GetSong(2);
        Assert.Equal((300, 2, true, true), (song.score, song.star, song.isUnlock, song.isFisrtPass));
    }

    [Fact]
    public void Row_removal_next_id_and_dropping_work_on_the_named_table_only()
    {
        SongDB db = DataMgr.Instance.songDb;
        // Despite its name, the method gives the next free id, not a count: 0 for an empty table,
        // and 9 once rows 3 and 8 exist.
        Assert.Equal(0, db.getNumOfRows(SongDB.TABLE_NAME));
        DataMgr.Instance.AddSong(3);
        DataMgr.Instance.AddSong(8);
        Assert.Equal(9, db.getNumOfRows(SongDB.TABLE_NAME));

        db.deleteDataById(8);
        // The reader is disposed before the table is dropped below; SQLite refuses to drop a table
        // that an open reader is still using.
        using (SqliteDataReader all = db.getAllData(SongDB.TABLE_NAME))
        {
            Assert.True(all.Read());
            Assert.Equal(3, all.GetInt32(0));
            Assert.False(all.Read());
        }

        // The table name is more than a plain name here, so the call has to throw, and row 3 must
        // still be there afterwards.
        Assert.Throws<SqliteException>(() => db.getNumOfRows("Song; DROP TABLE Song"));
        Assert.True(db.IsRowExist(3));

        // This drops the table itself, not just its rows: the next check logs "no such table" and
        // reads as false.
        db.deleteAllData(SongDB.TABLE_NAME);
        Assert.False(db.IsRowExist(3));
        Assert.Contains(_game.Warnings, w => w.Contains("no such table"));
    }

    [Fact]
    public void The_layer_starts_on_its_first_use()
    {
        // Closed before the reference is cleared, since nothing could close it later. AddSong then
        // has to open the layer by itself.
        DataMgr.Instance.songDb.close();
        DataMgr.Instance.songDb = null;

        DataMgr.Instance.AddSong(1);

        Assert.NotNull(DataMgr.Instance.songDb);
        Assert.Equal("0|0|1|0", Row(1));
    }
}
