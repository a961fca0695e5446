using Cadence.Engine.Diagnostics;
using Cadence.Engine.Platform;
using Cadence.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Cadence.Data;

/// <summary>
/// A progress database file in the writable data folder: copied from the packaged assets on the
/// first run, and opened so that an unreadable file never stops the game.
/// </summary>
internal static class LocalDatabaseFile
{
    public const string CorruptSuffix = ".corrupt";

    /// <summary>SQLite's side files, which belong to the database file they sit beside.</summary>
    private static readonly string[] SideFiles = { "-journal", "-wal", "-shm" };

    public static string LocalPath(string fileName) => Application.persistentDataPath + "/" + fileName;

    public static string PackagedPath(string fileName) => Path.Combine(Application.dataPath, "db", fileName);

    /// <summary>
    /// Pooling is off: a pooled connection keeps its file open after Close, and an unreadable file
    /// could then not be moved aside.
    /// </summary>
    public static string ConnectionString(string localPath) =>
        new SqliteConnectionStringBuilder { DataSource = localPath, Pooling = false }.ToString();

    /// <summary>Copies the packaged file byte for byte when there is no local one; true when it copied.</summary>
    public static bool CopyPackagedIfMissing(string fileName, out int bytes)
    {
        bytes = 0;
        return !File.Exists(LocalPath(fileName)) && CopyPackaged(fileName, out bytes);
    }

    /// <summary>
    /// Opens the local file. One that is not a readable database is moved aside as
    /// "&lt;name&gt;.corrupt", with an error, and a fresh packaged copy takes its place; should that
    /// copy be unreadable too, an empty database is made, which the migration fills.
    /// </summary>
    public static SqliteConnection Open(string fileName, string connectionString)
    {
        SqliteConnection connection = TryOpen(connectionString, out SqliteException failure);
        if (connection != null) return connection;

        string local = LocalPath(fileName);
        string aside = local + CorruptSuffix;
        MoveAside(local, aside);
        Debug.LogError($"Progress database '{local}' couldn't be read ({failure.Message}); it was moved to '{aside}' and a fresh copy is used.");
        CopyPackaged(fileName, out _);
        connection = TryOpen(connectionString, out failure);
        if (connection != null) return connection;

        Debug.LogError($"The packaged database '{PackagedPath(fileName)}' couldn't be read either ({failure.Message}); an empty one is made.");
        DeleteWithSideFiles(local);
        return OpenChecked(connectionString);
    }

    private static bool CopyPackaged(string fileName, out int bytes)
    {
        bytes = 0;
        string packaged = PackagedPath(fileName);
        if (!File.Exists(packaged))
        {
            Debug.LogError($"The packaged database '{packaged}' is missing; an empty one is made.");
            return false;
        }
        byte[] data = File.ReadAllBytes(packaged);
        AtomicFile.WriteAllBytes(LocalPath(fileName), data);
        bytes = data.Length;
        return true;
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

    /// <summary>Opens and reads the schema, which fails on a file that is no database or a damaged one.</summary>
    private static SqliteConnection OpenChecked(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using SqliteCommand probe = connection.CreateCommand();
            probe.CommandText = "SELECT count(*) FROM sqlite_master";
            probe.ExecuteScalar();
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
