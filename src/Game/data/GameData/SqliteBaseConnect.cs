using Cadence.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Cadence.Data.GameData;

/// <summary>The live progress database's connection, open for as long as its owner lives.</summary>
public sealed class SqliteBaseConnect
{
    public const string database_name = "gamedata.db";

    public readonly string db_connection_string;
    /// <summary>The open connection; a copy in memory once the file stopped taking writes.</summary>
    public SqliteConnection db_connection { get; private set; }

    public SqliteBaseConnect()
    {
        // Must come before the open: SQLite creates a missing file empty, and the packaged copy
        // would then be skipped on every later start.
        if (LocalDatabaseFile.CopyPackagedIfMissing(database_name, out int bytes)) Debug.Log("loadDB.bytes " + bytes);
        db_connection_string = LocalDatabaseFile.ConnectionString(LocalDatabaseFile.LocalPath(database_name));
        Debug.Log("URI " + db_connection_string);
        db_connection = LocalDatabaseFile.Open(database_name, db_connection_string);
    }

    /// <summary>Goes on with a copy of the database in memory, leaving the file as it is (see <see cref="LocalDatabaseFile.CopyToMemory"/>).</summary>
    public void MoveToMemory(string reason) => db_connection = LocalDatabaseFile.CopyToMemory(db_connection, database_name, reason);

    public void Close() => db_connection.Dispose();
}
