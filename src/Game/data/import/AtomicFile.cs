namespace Cadence.Data.Import;

/// <summary>Writes a file through a temporary one beside it that is renamed into place only when complete.</summary>
public static class AtomicFile
{
    public const string TemporaryExtension = ".part";

    private static int s_temporaries;

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Its own name: another copy of the game on the same folder may be writing the same file.
        string temporary = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref s_temporaries)}{TemporaryExtension}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
