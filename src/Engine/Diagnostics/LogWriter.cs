/*
 * Prefixes each message by its level and sends it to the console, the open file or both, with one
 * lock around opening, writing and disposal so that no write meets a stream being swapped.
 */
using System.Text;

namespace Cadence.Engine.Diagnostics;

/// <summary>Writes log lines to the console and, once a data folder is known, to its log.txt.</summary>
internal sealed class LogWriter : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter _file;

    public bool Console { get; set; } = true;

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            // The earlier file is closed before the new one opens, and FileMode.Create empties a
            // file already at the path.
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
    }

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
            if (Console)
            {
                if (level == LogLevel.Error) System.Console.Error.WriteLine(line);
                else System.Console.Out.WriteLine(line);
            }
            _file?.WriteLine(line);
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
