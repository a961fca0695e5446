using System.Text;

namespace Cadence.Engine.Diagnostics;

/// <summary>
/// Writes log lines to the console and, once a data folder is known, to its log.txt; the last
/// run's log is kept as log.prev.txt. A log file that can't be opened or written (a full disk)
/// is given up with one line on the console, never with an exception.
/// </summary>
internal sealed class LogWriter : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter _file;

    public bool Console { get; set; } = true;

    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public const string PreviousSuffix = ".prev";

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                KeepPrevious(path);
                // Appending: another copy of the game on this folder may have opened the same new file, and its lines must not be written over.
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                System.Console.Error.WriteLine($"The log file '{path}' can't be written ({e.Message}); the log goes to the console only.");
            }
        }
    }

    private static void KeepPrevious(string path)
    {
        try
        {
            File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (FileNotFoundException)
        {
            // No earlier log, or another copy of the game on this folder moved it a moment ago.
        }
    }

    /// <summary>log.txt → log.prev.txt.</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + PreviousSuffix + Path.GetExtension(path));

    public void Write(LogLevel level, string text)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warn] " + text,
            LogLevel.Error => "[error] " + text,
            _ => text,
        };
        lock (_gate)
        {
            if (Console && level >= ConsoleLevel)
            {
                if (level == LogLevel.Error) System.Console.Error.WriteLine(line);
                else System.Console.Out.WriteLine(line);
            }
            if (_file == null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StreamWriter broken = _file;
                _file = null;
                try
                {
                    broken.Dispose();
                }
                catch (IOException)
                {
                    // Its unwritten tail is lost with the disk space; the console still has every line.
                }
                System.Console.Error.WriteLine($"The log file stopped taking lines ({e.Message}); the log goes to the console only.");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            // Null makes later writes skip the file, while the console still gets them.
            _file = null;
        }
    }
}
