using System.Globalization;
using Cadence.Data.GameData;
using Cadence.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Cadence.Data;

/// <summary>The Song table of the second progress database; creating it opens and prepares the file.</summary>
public sealed class SongDB : SqliteHelper
{
    public const string TABLE_NAME = "Song";
    public const string KEY_ID = "id";
    public const string KEY_SCORE = "score";
    public const string KEY_STAR = "star";
    public const string KEY_UNLOCK = "isUnlock";
    public const string KEY_FIRSTPASS = "isFirstPass";
    public const int DB_VERSION = 1;

    public SongDB()
    {
        Execute(SongStatements.Create);
        Execute(SongStatements.WriteVersionText(DB_VERSION));
        using SqliteCommand read = getDbCommand();
        read.CommandText = "pragma user_version;";
        Debug.Log("version " + Convert.ToInt32(read.ExecuteScalar(), CultureInfo.InvariantCulture));
    }

    public void addData(SongData song)
    {
        using SqliteCommand command = getDbCommand().SetStatement(SongStatements.Insert, song);
        Debug.Log("query count " + Write(command));
    }

    /// <summary>The rows of one song; the reader is the caller's to dispose.</summary>
    public SqliteDataReader getDataById(int id) => getDbCommand().SetStatement(SongStatements.SelectOne, id).ExecuteReader();

    public void deleteDataById(int id)
    {
        using SqliteCommand command = getDbCommand().SetStatement(SongStatements.Delete, id);
        Write(command);
    }

    /// <summary>Whether the song has a row; a failed check is logged as a warning and reads as no row.</summary>
    public bool IsRowExist(int id)
    {
        try
        {
            using SqliteCommand command = getDbCommand().SetStatement(SongStatements.Exists, id);
            return SongStatements.ReadExists(command);
        }
        catch (Exception e)
        {
            Debug.LogWarning(e);
            return false;
        }
    }

    /// <summary>Writes score and stars only.</summary>
    public void UpdateData(SongData song)
    {
        using SqliteCommand command = getDbCommand().SetStatement(SongStatements.UpdateScore, song);
        Write(command);
    }

    /// <summary>Writes passed-once only.</summary>
    public void UpdateFirstPass(SongData song)
    {
        using SqliteCommand command = getDbCommand().SetStatement(SongStatements.UpdateFirstPass, song);
        Write(command);
    }

    private void Execute(string statement)
    {
        using SqliteCommand command = getDbCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }
}
