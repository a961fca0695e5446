/*
 * Makes storage fail in real ways (a folder in a file's place, a locked database, a full device)
 * and checks that play goes on from memory. Each test works in its own temporary root and provokes
 * the failure before or during a GameFixture's life. It then compares three things: the value the
 * game reads back, the bytes left on disk, and what the log or the pop-up says. Stored files must
 * stay as they were whenever a write can't succeed.
 */
using Cadence.Data;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Storage;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Microsoft.Data.Sqlite;

namespace Cadence.Game.Tests.Robustness;

/// <summary>A data folder or files the game can't write: it goes on from memory, says so once, and never throws away stored progress.</summary>
public sealed class StorageFailureTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("cadence-storage-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_save_that_keeps_failing_is_retried_with_a_growing_delay_logged_once_a_minute_and_told_once()
    {
        using var game = new GameFixture(dataPath: Path.Combine(_root, "data"));
        game.BootFirstScene();
        // A folder that bears the settings file's name makes saves fail until it is removed.
        Directory.CreateDirectory(Path.Combine(game.DataPath, PrefsStore.FileName));

        for (int i = 0; i < 60 * 90; i++)
        {
            // Changing the value on every frame keeps unsaved settings waiting for the whole 90 s.
            PlayerPrefs.SetInt("timeplay", i);
            game.Frames(1);
        }

        PrefsStore prefs = game.Runtime.Prefs;
        Assert.True(prefs.SaveFailing);
        // 90 s of failing: tries after 1, 2, 4 ... 60 s, not one a frame.
        Assert.InRange(prefs.FailedSaves, 3, 10);
        // One message a minute over 90 s makes two.
        Assert.Equal(2, game.Errors.Count(e => e.StartsWith("Settings couldn't be saved")));
        Assert.Equal(SaveProblemNotice.SaveMessage, UIPopup.Instance.titleText.text);
        Assert.Contains("UIPopup", WindowMgr.Instance.openList);
        // The last value set is 5399, and 5399 / 60 is 89 in whole numbers, so memory holds the
        // newest value despite the failed saves.
        Assert.Equal(89, PlayerPrefs.GetInt("timeplay", 0) / 60);

        Directory.Delete(Path.Combine(game.DataPath, PrefsStore.FileName));
        // The delay between tries grows to 60 s at most, so 61 s is sure to contain one try after
        // the folder is gone.
        game.Frames(60 * 61);
        Assert.False(prefs.SaveFailing);
        Assert.Contains("\"timeplay\"", File.ReadAllText(Path.Combine(game.DataPath, PrefsStore.FileName)));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public void A_data_folder_that_is_a_file_runs_from_memory_with_one_message_and_a_popup(string dataPath)
    {
        // In the first case the data path is this file itself; in the second it lies below the
        // file, so the folder can't be created either.
        File.WriteAllText(Path.Combine(_root, "file"), "not a folder");
        using var game = new GameFixture(dataPath: Path.Combine(_root, dataPath));
        game.BootFirstScene();
        game.Frames(2);

        Assert.NotNull(game.Runtime.DataFolderProblem);
        Assert.Equal(SaveProblemNotice.FolderMessage, UIPopup.Instance.titleText.text);
        Assert.True(LocalDatabaseFile.IsInMemory(DataCtrl.Instance.connect.db_connection));
        // The in-memory database must still be filled with the songs, or there would be nothing to
        // play.
        Assert.True(DataCtrl.Instance.songSqlite.IsSongExist(1));
        PlayerPrefs.SetInt("LASTSONG", 4);
        game.Frames(2);
        Assert.Equal(4, PlayerPrefs.GetInt("LASTSONG", 1));
        // The folder problem is told through DataFolderProblem and the pop-up, and is not counted
        // as an error.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_busy_progress_database_is_waited_for_then_left_untouched_and_played_from_memory()
    {
        string data = Path.Combine(_root, "data");
        // A first session creates the database with real progress and is closed before the lock is
        // taken.
        using (var first = new GameFixture(dataPath: data))
        {
            first.BootFirstScene();
            DataCtrl.Instance.songSqlite.Add(new Cadence.Data.GameData.SongData(7, 1234, 2, true, false));
        }
        string db = Path.Combine(data, "gamedata.db");
        byte[] before = File.ReadAllBytes(db);
        // Without pooling, disposing the connection really closes the file and so releases the
        // lock.
        using var holder = new SqliteConnection($"Data Source={db};Pooling=False");
        holder.Open();
        using (SqliteCommand lockIt = holder.CreateCommand())
        {
            // The open transaction keeps its lock until the holder is disposed, so the game finds
            // the database busy throughout.
            lockIt.CommandText = "BEGIN EXCLUSIVE";
            lockIt.ExecuteNonQuery();
        }

        using var game = new GameFixture(dataPath: data);
        game.BootFirstScene();

        // A busy database must not be mistaken for a corrupt one, which would be moved aside under
        // this suffix.
        Assert.False(File.Exists(db + LocalDatabaseFile.CorruptSuffix));
        Assert.Equal(before, File.ReadAllBytes(db));
        Assert.True(LocalDatabaseFile.IsInMemory(DataCtrl.Instance.connect.db_connection));
        Assert.Contains(game.Errors, e => e.Contains("it is left as it is and progress is kept in memory"));
    }

    [Fact]
    public void A_score_the_database_file_refuses_is_kept_in_memory_and_the_player_is_told_once()
    {
        using var game = new GameFixture(dataPath: Path.Combine(_root, "data"));
        game.BootFirstScene();
        string db = Path.Combine(game.DataPath, "gamedata.db");
        byte[] before = File.ReadAllBytes(db);
        // The lock comes after the game has opened its database, so here it is a later write that
        // fails, not the opening.
        using var holder = new SqliteConnection($"Data Source={db};Pooling=False");
        holder.Open();
        using (SqliteCommand lockIt = holder.CreateCommand())
        {
            lockIt.CommandText = "BEGIN EXCLUSIVE";
            lockIt.ExecuteNonQuery();
        }

        DataCtrl.Instance.songSqlite.UpdateSong(new Cadence.Data.GameData.SongData(1, 900, 3, true, true));
        game.Frames(2);

        // The refused score is readable at once because the connection has moved to a database in
        // memory.
        Assert.Equal(900, DataCtrl.Instance.songSqlite.GetSong(1).score);
        Assert.True(LocalDatabaseFile.IsInMemory(DataCtrl.Instance.connect.db_connection));
        Assert.Equal(before, File.ReadAllBytes(db));
        Assert.Equal(SaveProblemNotice.SaveMessage, UIPopup.Instance.titleText.text);
        Assert.Single(game.Errors, e => e.Contains("stopped taking changes"));
    }

    [Fact]
    public void A_first_pass_the_second_database_refuses_is_kept_in_memory()
    {
        using var game = new GameFixture(dataPath: Path.Combine(_root, "data"));
        // Opens the second database directly, without booting a scene.
        DataMgr.Instance.Init();
        string db = Path.Combine(game.DataPath, SqliteHelper.database_name);
        byte[] before = File.ReadAllBytes(db);
        using var holder = new SqliteConnection($"Data Source={db};Pooling=False");
        holder.Open();
        using (SqliteCommand lockIt = holder.CreateCommand())
        {
            lockIt.CommandText = "BEGIN EXCLUSIVE";
            lockIt.ExecuteNonQuery();
        }

        // The lock is already held, so adding the song and marking its first pass both have to end
        // up in memory.
        DataMgr.Instance.AddSong(5);
        DataMgr.Instance.UpdateSongFirstPass(new Cadence.Data.GameData.SongData(5, 0, 0, true, true));

        Assert.True(DataMgr.Instance.GetSong(5).isFisrtPass);
        Assert.Equal(before, File.ReadAllBytes(db));
        DataMgr.Instance.songDb.close();
    }

    [Fact]
    public void A_save_onto_a_full_disk_keeps_the_settings_already_stored()
    {
        using var game = new GameFixture(dataPath: Path.Combine(_root, "data"));
        // A good save comes first, so that there are stored settings to lose.
        PlayerPrefs.SetInt("LASTSONG", 5);
        PlayerPrefs.Save();
        string stored = File.ReadAllText(game.Runtime.Prefs.FilePath);
        // Every write to this device fails with "no space left".
        File.CreateSymbolicLink(AtomicFile.TempPath(game.Runtime.Prefs.FilePath), "/dev/full");

        PlayerPrefs.SetInt("LASTSONG", 6);
        // The save writes to the temporary path, which now leads to the full device. The real file
        // may be replaced only after that write succeeds, so it keeps the value 5.
        PlayerPrefs.Save();

        Assert.True(game.Runtime.Prefs.SaveFailing);
        Assert.Equal(stored, File.ReadAllText(game.Runtime.Prefs.FilePath));
        Assert.Equal(6, PlayerPrefs.GetInt("LASTSONG", 1));
        // The failed save must also clear away its temporary file, here the link.
        Assert.False(File.Exists(AtomicFile.TempPath(game.Runtime.Prefs.FilePath)));
    }

    [Fact]
    public void The_log_of_the_previous_run_is_kept_as_log_prev()
    {
        string data = Path.Combine(_root, "data");
        // Each fixture is disposed at the end of its statement, so the second start finds a
        // finished log to set aside.
        using (new GameFixture(dataPath: data)) Debug.Log("first run line");
        using (new GameFixture(dataPath: data)) Debug.Log("second run line");

        Assert.Contains("first run line", File.ReadAllText(Path.Combine(data, "log.prev.txt")));
        Assert.DoesNotContain("first run line", File.ReadAllText(Path.Combine(data, "log.txt")));
    }
}
