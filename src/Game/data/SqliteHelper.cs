using Microsoft.Data.Sqlite;

namespace Cadence.Data;

/// <summary>The second progress database's connection ("song_db1.db") and its table-wide operations.</summary>
public class SqliteHelper
{
    public const string database_name = "song_db1.db";

    public readonly string db_connection_string;
    /// <summary>The open connection; a copy in memory once the file stopped taking writes.</summary>
    public SqliteConnection db_connection { get; private set; }

    /// <summary>Whether the local file was already there when this run opened it.</summary>
    public readonly bool IsExistDataBase;

    public SqliteHelper()
    {
        string local = LocalDatabaseFile.LocalPath(database_name);
        IsExistDataBase = File.Exists(local);
        LocalDatabaseFile.CopyPackagedIfMissing(database_name, out _);
        db_connection_string = LocalDatabaseFile.ConnectionString(local);
        db_connection = LocalDatabaseFile.Open(database_name, db_connection_string);
    }

    public SqliteCommand getDbCommand() => db_connection.CreateCommand();

    /// <summary>Every row of a table; the reader is the caller's to dispose.</summary>
    public SqliteDataReader getAllData(string table_name) => Command("SELECT * FROM " + SongStatements.QuoteName(table_name)).ExecuteReader();

    /// <summary>Drops the table.</summary>
    public void deleteAllData(string table_name)
    {
        using SqliteCommand command = Command("DROP TABLE IF EXISTS " + SongStatements.QuoteName(table_name));
        command.ExecuteNonQuery();
    }

    /// <summary>The next free id of a table: one above its largest, or 0 when it is empty.</summary>
    public int getNumOfRows(string table_name)
    {
        using SqliteCommand command = Command("SELECT COALESCE(MAX(id)+1, 0) FROM " + SongStatements.QuoteName(table_name));
        return Convert.ToInt32(command.ExecuteScalar());
    }

    public void close() => db_connection.Dispose();

    /// <summary>
    /// Runs a statement that changes the table. When the file refuses it (busy, read-only, no
    /// space), the run goes on with a copy in memory, where the statement runs again; the file
    /// keeps what it had.
    /// </summary>
    protected int Write(SqliteCommand command)
    {
        try
        {
            return command.ExecuteNonQuery();
        }
        catch (SqliteException e) when (!LocalDatabaseFile.IsInMemory(db_connection))
        {
            db_connection = LocalDatabaseFile.CopyToMemory(db_connection, database_name, e.Message);
            using (SqliteCommand create = Command(SongStatements.Create)) create.ExecuteNonQuery();
            command.Connection = db_connection;
            return command.ExecuteNonQuery();
        }
    }

    private SqliteCommand Command(string text)
    {
        SqliteCommand command = getDbCommand();
        command.CommandText = text;
        return command;
    }
}
