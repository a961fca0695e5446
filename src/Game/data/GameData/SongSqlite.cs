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

    /// <summary>Best scores by song and difficulty (0 Easy, 2 Hard) beside the Song table, whose score is Normal's.</summary>
    public const string BestTable = "SongBest";

    private const string CreateBest = "CREATE TABLE IF NOT EXISTS SongBest ( id INT, difficulty INT, score INT, PRIMARY KEY (id, difficulty) )";
    private const string SelectBest = "SELECT score FROM SongBest WHERE id = $id AND difficulty = $difficulty";
    private const string WriteBest = "INSERT OR REPLACE INTO SongBest ( id, difficulty, score ) VALUES ( $id, $difficulty, $score )";

    /// <summary>The best score of the song at a difficulty; none recorded reads as 0.</summary>
    public int GetBest(int id, int difficulty)
    {
        using SqliteCommand command = DataCtrl.Instance.GetDBCommand().SetStatement(SelectBest, id);
        command.Parameters.AddWithValue("$difficulty", difficulty);
        object score = command.ExecuteScalar();
        return score is null or DBNull ? 0 : Convert.ToInt32(score, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetBest(int id, int difficulty, int score)
    {
        using SqliteCommand command = DataCtrl.Instance.GetDBCommand().SetStatement(WriteBest, id);
        command.Parameters.AddWithValue("$difficulty", difficulty);
        command.Parameters.AddWithValue("$score", score);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The migration step to <paramref name="version"/>: version 1 makes the table and unlocks the first songs;
    /// version 2 adds the table of the other difficulties' best scores and leaves the Song table as it is.
    /// </summary>
    public void HandleVersion(int version)
    {
        if (version == 2)
        {
            using SqliteCommand step = DataCtrl.Instance.GetDBCommand();
            step.CommandText = CreateBest;
            step.ExecuteNonQuery();
            return;
        }
        if (version != 1) return;
        using (SqliteCommand create = DataCtrl.Instance.GetDBCommand())
        {
            create.CommandText = SongStatements.Create;
            create.ExecuteNonQuery();
        }
        for (int id = 1; id <= defaultSongNum; id++) Add(new SongData(id, 0, 0, true, false));
    }
}
