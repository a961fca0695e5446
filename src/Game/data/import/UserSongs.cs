using Cadence.Data.GameData;
using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Platform;
using Cadence.Engine.SceneGraph;
using Cadence.Level;
using Cadence.Levels;

namespace Cadence.Data.Import;

/// <summary>
/// The imported songs as songs of the game, on the main thread: their rows join the song table
/// after the packaged ones, their levels are found among the assets, a new import is unlocked at
/// once, and a removed one leaves no file, row or progress behind.
/// </summary>
public static class UserSongs
{
    /// <summary>Adds the user song table's rows to the song table and makes the imported levels loadable.</summary>
    public static void Load()
    {
        string dataDir = Application.persistentDataPath;
        EngineRuntime.Current?.Assets.AddFallbackRoot(Path.Combine(dataDir, SongImporter.ContentFolder));
        // The table is the data folder's: rows of another folder read earlier in this process go.
        foreach (int stale in RefSong.cacheMap.Keys.Where(IsImported).ToList()) RefSong.cacheMap.Remove(stale);
        string path = UserSongTable.PathIn(dataDir);
        if (!File.Exists(path)) return;
        var rows = new Dictionary<int, RefSong>();
        try
        {
            string text = File.ReadAllText(path);
            D2TableMgr.LoadByTable(rows, D2TableMgr.LoadTableByText(UserSongTable.TableName, text, RefDataMgr.FieldLine, RefDataMgr.ContentLine));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("the imported songs couldn't be read: " + e.Message);
            return;
        }
        // A row can't take the place of a packaged song.
        foreach (var (index, row) in rows)
            if (index >= UserSongTable.FirstIndex) RefSong.cacheMap[index] = row;
    }

    /// <summary>Makes a finished import a song of the list, unlocked.</summary>
    public static void Add(ImportResult result, string link)
    {
        RefSong.cacheMap[result.Index] = new RefSong { Index = result.Index, Name = result.Name, Link = link };
        foreach (Difficulty difficulty in Enum.GetValues<Difficulty>())
            EngineRuntime.Current?.Assets.Forget(typeof(GameObject), "Prefab/" + LevelCtrl.levelPath + result.Index + LevelSchema.LevelSuffix(difficulty));
        SongSqlite songs = DataCtrl.Instance?.songSqlite;
        if (songs != null && !songs.IsSongExist(result.Index)) songs.Add(new SongData(result.Index, 0, 0, true, false));
    }

    public static bool IsImported(int index) => index >= UserSongTable.FirstIndex;

    /// <summary>Removes an imported song: its files, its table row, its progress and its place in the list.</summary>
    public static bool Remove(int index)
    {
        if (!IsImported(index)) return false;
        string dataDir = Application.persistentDataPath;
        List<UserSongRow> rows = UserSongTable.Read(dataDir);
        UserSongRow row = rows.FirstOrDefault(r => r.Index == index);
        if (row == null) return false;
        rows.Remove(row);
        // The row goes first: a removal cut off half-way leaves stray files, never a song without them.
        UserSongTable.Write(dataDir, rows);
        RefSong.cacheMap.Remove(index);
        var files = new List<string> { Path.Combine(dataDir, row.Link), Path.Combine(dataDir, row.Name + SongLocation.ChartExtension) };
        files.AddRange(Enum.GetValues<Difficulty>().Select(d => SongImporter.LevelPath(dataDir, index, d)));
        foreach (string file in files)
            if (IsInside(dataDir, file)) File.Delete(file);
        if (DataCtrl.Instance != null)
        {
            using var command = DataCtrl.Instance.GetDBCommand();
            command.CommandText = "DELETE FROM " + SongSqlite.TABLE_NAME + " WHERE " + SongSqlite.KEY_ID + " = $id";
            command.Parameters.AddWithValue("$id", index);
            command.ExecuteNonQuery();
        }
        return true;
    }

    private static bool IsInside(string folder, string path)
    {
        string root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }
}
