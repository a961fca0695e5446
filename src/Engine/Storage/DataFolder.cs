namespace Cadence.Engine.Storage;

/// <summary>Whether the data folder can take the game's files: it is made if missing, and a small file is written and removed.</summary>
public static class DataFolder
{
    // One name per process: a second copy starting on the same folder would find the first's probe locked.
    private static readonly string ProbeName = ".write-test-" + Environment.ProcessId;

    /// <summary>Null when the folder is writable, else a message for the player saying why not.</summary>
    public static string Problem(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            if (File.Exists(path)) return $"The data folder '{path}' is a file, not a folder; settings and progress are kept only until the game closes.";
            Directory.CreateDirectory(path);
            string probe = Path.Combine(path, ProbeName);
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(new byte[4096]);
                fs.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"The data folder '{path}' can't be written ({e.Message}); settings and progress are kept only until the game closes.";
        }
    }
}
