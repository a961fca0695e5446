using Cadence.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Cadence.Data.GameData;

/// <summary>The Song table of the live progress database; a song is unlocked when it has a row.</summary>
public sealed class SongSqlite
{
    public const string TABLE_NAME = "Song";
    public const string KEY_ID = "id";
    public const string KEY_SCORE = "score";
    public const string KEY_STAR = "star";
    public const string KEY_UNLOCK = "isUnlock";
    public const string KEY_FIRSTPASS = "isFirstPass";

    /// <summary>Songs unlocked when the table is first made.</summary>
    public const int defaultSongNum = 3;

    public void Add(SongData song)
    {
        using SqliteCommand command = DataCtrl.Instance.GetDBCommand().SetStatement(SongStatements.Insert, song);
        DataCtrl.Instance.Write(command);
    }

    public SongData GetSong(int id)
    {
        using SqliteCommand command = DataCtrl.Instance.GetDBCommand().SetStatement(SongStatements.SelectOne, id);
        using SqliteDataReader reader = command.ExecuteReader();
        return SongStatements.ReadSong(reader, id);
    }

    /// <summary>Whether the song has a row; a failed check is logged as a warning and reads as no row.</summary>
    public bool IsSongExist(int id)
    {
        try
        {
            using SqliteCommand command = DataCtrl.Instance.GetDBCommand().SetStatement(SongStatements.Exists, id);
            return SongStatements.ReadExists(command);
        }
        catch (Exception e)
        {
            Debug.LogWarning(e);
            return false;
        }
    }

    /// <summary>Writes score, stars and passed-once of the row with the song's id.</summary>
    public void UpdateSong(SongData song)
    {
        using SqliteCommand command = DataCtrl.Instance.GetDBCommand().SetStatement(SongStatements.UpdateAll, song);
        DataCtrl.Instance.Write(command);
    }

    /// <summary>The migration step to <paramref name="version"/>; version 1 makes the table and unlocks the first songs.</summary>
    public void HandleVersion(int version)
    {
        if (version != 1) return;
        using (SqliteCommand create = DataCtrl.Instance.GetDBCommand())
        {
            create.CommandText = SongStatements.Create;
            create.ExecuteNonQuery();
        }
        for (int id = 1; id <= defaultSongNum; id++) Add(new SongData(id, 0, 0, true, false));
    }
}
