using Cadence.Engine.Diagnostics;
using Cadence.Engine.Platform;
using Cadence.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Cadence.Data;

/// <summary>
/// A progress database file in the writable data folder: copied from the packaged assets on the
/// first run, and opened so that an unusable file never stops the game. Only a file SQLite calls
/// damaged or no database is moved aside; a busy, locked or unwritable one is left as it is and
/// the run works on a copy in memory, so the player's stored progress is never thrown away.
/// </summary>
internal static class LocalDatabaseFile
{
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Seconds a statement waits on another connection's lock before giving up.</summary>
    public const int BusyWaitSeconds = 2;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const string MemorySource = ":memory:";

    /// <summary>SQLite's side files, which belong to the database file they sit beside.</summary>
    private static readonly string[] SideFiles = { "-journal", "-wal", "-shm" };

    private static string _checkedConnection;
    private static bool _checkedInMemory;

    public static string LocalPath(string fileName) => Application.persistentDataPath + "/" + fileName;

    public static string PackagedPath(string fileName) => Path.Combine(Application.dataPath, "db", fileName);

    /// <summary>
    /// Pooling is off: a pooled connection keeps its file open after Close, and an unreadable file
    /// could then not be moved aside.
    /// </summary>
    public static string ConnectionString(string localPath) =>
        new SqliteConnectionStringBuilder { DataSource = localPath, Pooling = false, DefaultTimeout = BusyWaitSeconds }.ToString();

    /// <summary>Whether a connection works on a copy in memory, whose changes end with the run.</summary>
    public static bool IsInMemory(SqliteConnection connection)
    {
        // Asked every frame: the connection string is parsed only when it changes.
        string text = connection.ConnectionString;
        if (text != _checkedConnection)
        {
            _checkedInMemory = new SqliteConnectionStringBuilder(text).DataSource == MemorySource;
            _checkedConnection = text;
        }
        return _checkedInMemory;
    }

    /// <summary>Copies the packaged file byte for byte when there is no local one; true when it copied.</summary>
    public static bool CopyPackagedIfMissing(string fileName, out int bytes)
    {
        bytes = 0;
        if (Application.dataFolderProblem != null) return false;
        return !File.Exists(LocalPath(fileName)) && CopyPackaged(fileName, out bytes, overwrite: false);
    }

    /// <summary>
    /// Opens the local file. One that is damaged or no database is moved aside as
    /// "&lt;name&gt;.corrupt", with an error, and a fresh packaged copy takes its place; should that
    /// copy be unreadable too, an empty database is made, which the migration fills. Any other
    /// failure (busy, locked, read-only, no space) leaves the file untouched and gives a copy in memory.
    /// </summary>
    public static SqliteConnection Open(string fileName, string connectionString)
    {
        string local = LocalPath(fileName);
        if (Application.dataFolderProblem != null) return OpenInMemory(fileName, null);
        SqliteConnection connection = TryOpen(connectionString, out SqliteException failure);
        if (connection != null) return connection;
        if (!IsCorrupt(failure)) return OpenInMemory(fileName, failure.Message);

        string aside = local + CorruptSuffix;
        MoveAside(local, aside);
        Debug.LogError($"Progress database '{local}' couldn't be read ({failure.Message}); it was moved to '{aside}' and a fresh copy is used.");
        CopyPackaged(fileName, out _, overwrite: true);
        connection = TryOpen(connectionString, out failure);
        if (connection != null) return connection;
        if (!IsCorrupt(failure)) return OpenInMemory(fileName, failure.Message);

        Debug.LogError($"The packaged database '{PackagedPath(fileName)}' couldn't be read either ({failure.Message}); an empty one is made.");
        DeleteWithSideFiles(local);
        return OpenChecked(connectionString);
    }

    private static bool IsCorrupt(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// A copy in memory of the local file (read as it stands), else of the packaged one, else an
    /// empty database; the run plays from it and the file on disk is left as it was.
    /// </summary>
    /// <param name="reason">Why the file can't be used; null when the data folder can't be written, which is reported once elsewhere.</param>
    private static SqliteConnection OpenInMemory(string fileName, string reason)
    {
        string local = LocalPath(fileName);
        if (reason == null) Debug.Log($"Progress database '{local}' is kept in memory for this run.");
        else Debug.LogError($"Progress database '{local}' can't be used ({reason}); it is left as it is and progress is kept in memory for this run.");
        var memory = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = MemorySource }.ToString());
        memory.Open();
        if (!TryCopyInto(memory, local)) TryCopyInto(memory, PackagedPath(fileName));
        return memory;
    }

    /// <summary>
    /// Moves a connection whose file stopped taking writes onto a copy of it in memory; the file is
    /// closed as it is. An unreadable file gives the packaged copy instead.
    /// </summary>
    public static SqliteConnection CopyToMemory(SqliteConnection file, string fileName, string reason)
    {
        Debug.LogError($"Progress database '{LocalPath(fileName)}' stopped taking changes ({reason}); it is left as it is and progress is kept in memory for this run.");
        var memory = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = MemorySource }.ToString());
        memory.Open();
        try
        {
            file.BackupDatabase(memory);
        }
        catch (SqliteException e)
        {
            Debug.LogWarning($"'{LocalPath(fileName)}' couldn't be copied into memory: {e.Message}");
            TryCopyInto(memory, PackagedPath(fileName));
        }
        file.Dispose();
        return memory;
    }

    private static bool TryCopyInto(SqliteConnection memory, string path)
    {
        if (!File.Exists(path)) return false;
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = BusyWaitSeconds };
        try
        {
            using var source = new SqliteConnection(builder.ToString());
            source.Open();
            source.BackupDatabase(memory);
            return true;
        }
        catch (SqliteException e)
        {
            Debug.LogWarning($"'{path}' couldn't be copied into memory: {e.Message}");
            return false;
        }
    }

    /// <param name="overwrite">False on a first run: a file another copy of the game placed meanwhile, and may be writing, is kept.</param>
    private static bool CopyPackaged(string fileName, out int bytes, bool overwrite)
    {
        bytes = 0;
        string packaged = PackagedPath(fileName);
        if (!File.Exists(packaged))
        {
            Debug.LogError($"The packaged database '{packaged}' is missing; an empty one is made.");
            return false;
        }
        try
        {
            byte[] data = File.ReadAllBytes(packaged);
            if (overwrite) AtomicFile.WriteAllBytes(LocalPath(fileName), data);
            else if (!AtomicFile.WriteAllBytesIfMissing(LocalPath(fileName), data)) return false;
            bytes = data.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The packaged database '{packaged}' couldn't be copied to the data folder: {e.Message}");
            return false;
        }
    }

    private static SqliteConnection TryOpen(string connectionString, out SqliteException failure)
    {
        failure = null;
        try
        {
            return OpenChecked(connectionString);
        }
        catch (SqliteException e)
        {
            failure = e;
            return null;
        }
    }

    /// <summary>
    /// Opens, reads the schema (which fails on a file that is no database or a damaged one) and
    /// takes the write lock for a moment (which fails on a busy or read-only one).
    /// </summary>
    private static SqliteConnection OpenChecked(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using SqliteCommand probe = connection.CreateCommand();
            probe.CommandText = "SELECT count(*) FROM sqlite_master";
            probe.ExecuteScalar();
            probe.CommandText = "BEGIN IMMEDIATE";
            probe.ExecuteNonQuery();
            probe.CommandText = "ROLLBACK";
            probe.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
    private static void MoveAside(string local, string aside)
    {
        if (File.Exists(local)) File.Move(local, aside, overwrite: true);
        foreach (string side in SideFiles)
        {
            if (File.Exists(local + side)) File.Move(local + side, aside + side, overwrite: true);
        }
    }

    private static void DeleteWithSideFiles(string local)
    {
        File.Delete(local);
        foreach (string side in SideFiles) File.Delete(local + side);
    }
}
