namespace Cadence.Hosting;

/// <summary>Default folders: the user's data folder, and the assets shipped with the program.</summary>
public static class GamePaths
{
    public static string DefaultDataDir()
    {
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "cadence");
    }

    /// <summary>
    /// The "assets" folder beside the program, or, when run from a source checkout, the one at
    /// the checkout's top (found by walking up from the program's folder).
    /// </summary>
    public static string DefaultAssetsDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
