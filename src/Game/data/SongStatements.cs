using Cadence.Data.GameData;
using Microsoft.Data.Sqlite;

namespace Cadence.Data;

/// <summary>The statements on the Song table that both progress layers run; values go in as parameters.</summary>
internal static class SongStatements
{
    public const string Create = "CREATE TABLE IF NOT EXISTS Song ( id INT PRIMARY KEY, score INT, star INT, isUnlock INT, isFirstPass INT)";
    public const string Insert = "INSERT OR IGNORE INTO Song ( id, score, star, isUnlock, isFirstPass ) VALUES ( $id, $score, $star, $isUnlock, $isFirstPass )";
    public const string SelectOne = "SELECT * FROM Song WHERE id = $id";
    public const string Exists = "SELECT EXISTS(SELECT 1 FROM Song WHERE ID=$id)";
    public const string UpdateAll = "UPDATE Song SET score = $score,star = $star,isFirstPass = $isFirstPass WHERE id = $id";
    public const string UpdateScore = "UPDATE Song SET score = $score,star = $star WHERE id = $id";
    public const string UpdateFirstPass = "UPDATE Song SET isFirstPass = $isFirstPass WHERE id = $id";
    public const string Delete = "DELETE FROM Song WHERE id = $id";
    public const string ReadVersion = "pragma user_version; ";
    public const string WriteVersion = "pragma user_version = {0};";

    /// <summary>The command text for writing a user version (a pragma takes no parameters).</summary>
    public static string WriteVersionText(int version) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, WriteVersion, version);

    /// <summary>Sets a statement on a row; every value is bound, and each statement uses the ones it names.</summary>
    public static SqliteCommand SetStatement(this SqliteCommand command, string text, SongData song)
    {
        command.SetStatement(text, song.id);
        command.Parameters.AddWithValue("$score", song.score);
        command.Parameters.AddWithValue("$star", song.star);
        command.Parameters.AddWithValue("$isUnlock", song.isUnlock ? 1 : 0);
        command.Parameters.AddWithValue("$isFirstPass", song.isFisrtPass ? 1 : 0);
        return command;
    }

    /// <summary>Sets a statement on one song id.</summary>
    public static SqliteCommand SetStatement(this SqliteCommand command, string text, int id)
    {
        command.CommandText = text;
        command.Parameters.AddWithValue("$id", id);
        return command;
    }

    /// <summary>
    /// The progress of song <paramref name="id"/> from the rows of a select (the last one), or absent.
    /// A row always reads as unlocked: a song is unlocked by having one.
    /// </summary>
    public static SongData ReadSong(SqliteDataReader reader, int id)
    {
        SongData song = null;
        while (reader.Read())
        {
            song = new SongData(id, IntAt(reader, 1), IntAt(reader, 2), true, IntAt(reader, 4) == 1);
        }
        return song;
    }

    public static bool ReadExists(SqliteCommand command) => Convert.ToInt32(command.ExecuteScalar()) == 1;

    /// <summary>An identifier for statements built on a table name, quoted so no name can alter them.</summary>
    public static string QuoteName(string name) => "\"" + name.Replace("\"", "\"\"") + "\"";

    private static int IntAt(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? 0 : reader.GetInt32(column);
}
