using System.Globalization;
using Cadence.Core;
using Cadence.Data.GameData;
using Cadence.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Cadence.Data;

/// <summary>
/// Owner of the live progress database: at creation it opens "gamedata.db" (copied from the
/// package on the first run) and migrates it to <see cref="NewVersion"/>.
/// </summary>
public sealed class DataCtrl : SingletonMonoBehavior<DataCtrl>
{
    /// <summary>The schema version this build expects, kept in the file's user version.</summary>
    public const int NewVersion = 2;

    /// <summary>The live owner, set at its creation; never made on demand.</summary>
    public static new DataCtrl Instance { get; private set; }

    [NonSerialized] public SqliteBaseConnect connect;
    [NonSerialized] public SongSqlite songSqlite;

    protected override void OnAwake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
        connect = new SqliteBaseConnect();
        songSqlite = new SongSqlite();
        try
        {
            Migrate();
        }
        catch (SqliteException e) when (!LocalDatabaseFile.IsInMemory(connect.db_connection))
        {
            connect.MoveToMemory(e.Message);
            Migrate();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        connect.Close();
        Instance = null;
    }

    public SqliteCommand GetDBCommand() => connect.db_connection.CreateCommand();

    /// <summary>
    /// Runs a statement that changes the progress. When the file refuses it (busy, read-only, no
    /// space), the run goes on with a copy in memory, brought to this build's version, where the
    /// statement runs again: the play's progress holds until the game closes and the file keeps what it had.
    /// </summary>
    public int Write(SqliteCommand command)
    {
        try
        {
            return command.ExecuteNonQuery();
        }
        catch (SqliteException e) when (!LocalDatabaseFile.IsInMemory(connect.db_connection))
        {
            connect.MoveToMemory(e.Message);
            Migrate();
            command.Connection = connect.db_connection;
            return command.ExecuteNonQuery();
        }
    }

    public int OldVersion()
    {
        using SqliteCommand command = GetDBCommand();
        command.CommandText = SongStatements.ReadVersion;
        int version = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        Debug.Log("version " + version);
        return version;
    }

    public void SetVersion(int version)
    {
        using SqliteCommand command = GetDBCommand();
        command.CommandText = SongStatements.WriteVersionText(version);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Runs each step above the file's version, then writes the version, in one transaction: a
    /// run cut short mid-way leaves the file as it was, so the next start migrates it cleanly. The
    /// version is read inside the write transaction, so a second copy of the game starting on the
    /// same file waits for the first's migration and then finds nothing left to do.
    /// </summary>
    private void Migrate()
    {
        Execute("BEGIN IMMEDIATE");
        try
        {
            int version = OldVersion();
            while (version < NewVersion)
            {
                version++;
                songSqlite.HandleVersion(version);
            }
            SetVersion(version);
            Execute("COMMIT");
        }
        catch
        {
            Execute("ROLLBACK");
            throw;
        }
    }

    private void Execute(string statement)
    {
        using SqliteCommand command = GetDBCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }
}
