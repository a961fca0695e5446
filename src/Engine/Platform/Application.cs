namespace Cadence.Engine.Platform;

/// <summary>Where the program keeps its files and how it runs.</summary>
public static class Application
{
    /// <summary>The writable data folder (settings, progress database, song files, log).</summary>
    public static string persistentDataPath => EngineRuntime.Current?.DataPath ?? "";

    /// <summary>The packaged assets folder.</summary>
    public static string dataPath => EngineRuntime.Current?.AssetsPath ?? "";

    public static string platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    public static string version => "1.0.0";

    public static bool isHeadless => EngineRuntime.Current?.Headless ?? true;

    /// <summary>Frames per second the host paces to (and the headless clock steps by).</summary>
    public static int targetFrameRate
    {
        get => EngineRuntime.Current?.TargetFrameRate ?? 60;
        set { if (EngineRuntime.Current != null) EngineRuntime.Current.TargetFrameRate = value; }
    }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit()
    {
        if (EngineRuntime.Current != null) EngineRuntime.Current.QuitRequested = true;
    }
}
