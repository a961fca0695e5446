namespace Cadence.Engine.Diagnostics;

/// <summary>
/// The engine log: console and the data folder's log.txt, filtered by level. Lines below the
/// filter are dropped; error lines are counted for the run report. Safe from any thread.
/// </summary>
public static class Debug
{
    private static readonly LogWriter Writer = new();
    private static readonly object ListenerGate = new();
    private static int _errorCount;

    public static LogLevel filter { get; set; } = LogLevel.Info;

    public static int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>Raised for every line written (after filtering); tests and the HUD listen here.</summary>
    public static event Action<LogLevel, string> LineWritten;

    public static bool ConsoleOutput
    {
        get => Writer.Console;
        set => Writer.Console = value;
    }

    /// <summary>The lowest level also shown on the console; every line that passes <see cref="filter"/> goes to log.txt.</summary>
    public static LogLevel ConsoleLevel
    {
        get => Writer.ConsoleLevel;
        set => Writer.ConsoleLevel = value;
    }

    public static void Log(object message) => Write(LogLevel.Info, message);
    public static void LogWarning(object message) => Write(LogLevel.Warning, message);
    public static void LogError(object message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Write(LogLevel.Error, e?.ToString());

    public static void Write(LogLevel level, object message)
    {
        if (level < filter) return;
        string text = message?.ToString() ?? "Null";
        if (level == LogLevel.Error) Interlocked.Increment(ref _errorCount);
        Writer.Write(level, text);
        Action<LogLevel, string> listeners = LineWritten;
        if (listeners != null) Notify(listeners, level, text);
    }

    // Workers (decoders, downloads) log too: listeners are called one line at a time, and a listener
    // that throws is dropped from this line rather than taking the logging thread down with it.
    private static void Notify(Action<LogLevel, string> listeners, LogLevel level, string text)
    {
        lock (ListenerGate)
        {
            foreach (Action<LogLevel, string> listener in listeners.GetInvocationList())
            {
                try
                {
                    listener(level, text);
                }
                catch (Exception e)
                {
                    Writer.Write(LogLevel.Error, "A log listener failed: " + e.Message);
                }
            }
        }
    }

    internal static void OpenLogFile(string path) => Writer.OpenFile(path);

    internal static void CloseLogFile() => Writer.Dispose();

    internal static void ResetCounters() => Interlocked.Exchange(ref _errorCount, 0);
}
