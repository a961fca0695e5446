namespace Cadence.Engine.Platform;

/// <summary>Where the program keeps its files and how it runs.</summary>
public static class Application
{
    /// <summary>The writable data folder (settings, progress database, song files, log).</summary>
    public static string persistentDataPath => EngineRuntime.Current?.DataPath ?? "";

    /// <summary>Why the data folder can't be written, or null when it can.</summary>
    public static string dataFolderProblem => EngineRuntime.Current?.DataFolderProblem;

    /// <summary>The packaged assets folder.</summary>
    public static string dataPath => EngineRuntime.Current?.AssetsPath ?? "";

    public static string platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>The platform as a number; a desktop build reports its operating system.</summary>
    public static RuntimePlatform runtimePlatform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
        : RuntimePlatform.LinuxDesktop;

    public static string version => "1.0.0";

    public static bool isHeadless => EngineRuntime.Current?.Headless ?? true;

    /// <summary>Frames per second the host paces to (and the headless clock steps by).</summary>
    public static int targetFrameRate
    {
        get => EngineRuntime.Current?.TargetFrameRate ?? 60;
        set { if (EngineRuntime.Current != null) EngineRuntime.Current.TargetFrameRate = value; }
    }

    /// <summary>True while the program is in the background (its window minimised).</summary>
    public static bool isPaused { get; private set; }

    /// <summary>Raised with true when the program goes to the background and with false when it comes back.</summary>
    public static event Action<bool> pauseChanged;

    /// <summary>A host reports the program going to the background or coming back; repeats are ignored.</summary>
    public static void SetPaused(bool paused)
    {
        if (paused == isPaused) return;
        isPaused = paused;
        pauseChanged?.Invoke(paused);
    }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit()
    {
        if (EngineRuntime.Current != null) EngineRuntime.Current.QuitRequested = true;
    }
}
