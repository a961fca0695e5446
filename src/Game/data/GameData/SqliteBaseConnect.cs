/*
 * Prepares the local database file and opens it, all in the constructor, so DataCtrl creates this
 * before it asks for any command.
 */
using Cadence.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Cadence.Data.GameData;

/// <summary>The live progress database's connection, open for as long as its owner lives.</summary>
public sealed class SqliteBaseConnect
{
    public const string database_name = "gamedata.db";

    public readonly string db_connection_string;
    public readonly SqliteConnection db_connection;

    public SqliteBaseConnect()
    {
        // Must come before the open: SQLite creates a missing file empty, and the packaged copy
        // would then be skipped on every later start.
        if (LocalDatabaseFile.CopyPackagedIfMissing(database_name, out int bytes)) Debug.Log("loadDB.bytes " + bytes);
        db_connection_string = LocalDatabaseFile.ConnectionString(LocalDatabaseFile.LocalPath(database_name));
        Debug.Log("URI " + db_connection_string);
        db_connection = LocalDatabaseFile.Open(database_name, db_connection_string);
    }

    public void Close() => db_connection.Dispose();
}
