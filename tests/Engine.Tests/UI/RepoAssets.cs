namespace Cadence.Engine.Tests.UI;

/// <summary>The checkout's packaged assets folder, found by walking up from the test binaries.</summary>
internal static class RepoAssets
{
    public static string Path
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = System.IO.Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(System.IO.Path.Combine(candidate, "Fonts"))) return candidate;
            }
            throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
        }
    }
}
