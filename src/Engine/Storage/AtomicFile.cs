using System.Runtime.InteropServices;

namespace Cadence.Engine.Storage;

/// <summary>
/// Replaces a file's contents all at once: the new bytes go to a temporary file beside it, are
/// flushed to disk, and only then renamed over the old file. A crash at any moment leaves either
/// the old contents or the new, never a mix. The temporary file is named after the process, so a
/// second copy of the game on the same folder never writes into the first's.
/// </summary>
public static partial class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private const int AlreadyExists = 17;

    public static string TempPath(string path) => $"{path}.{Environment.ProcessId}{TempSuffix}";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data) => Write(path, data, overwrite: true);

    /// <summary>
    /// Writes the file only if there is none yet; false when one was already there, or appeared while
    /// writing (another copy of the game placed it first), which is then left as it is.
    /// </summary>
    public static bool WriteAllBytesIfMissing(string path, ReadOnlySpan<byte> data)
    {
        if (File.Exists(path)) return false;
        return Write(path, data, overwrite: false);
    }

    private static bool Write(string path, ReadOnlySpan<byte> data, bool overwrite)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = TempPath(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            if (!overwrite) return PlaceNew(temp, path);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch
        {
            // A full disk leaves the old file as it was; the half-written copy would only take more space.
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Puts the written file in place unless one is there. A move that doesn't replace checks and then
    /// renames, so two copies of the game could both place it, the second over the first's already in
    /// use; a hard link fails instead when the name is taken.
    /// </summary>
    private static bool PlaceNew(string temp, string path)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                File.Move(temp, path, overwrite: false);
                return true;
            }
            if (Link(temp, path) == 0) return true;
            if (Marshal.GetLastPInvokeError() == AlreadyExists) return false;
            // A folder without hard links: the plain move is the best it has.
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string created);

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to free; the write's own failure is what the caller hears about.
        }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));
}
