namespace Quilmaro.ContentReader.Tests;

/// <summary>Finds packaged assets from the test's output folder by walking up to the repository.</summary>
internal static class ShippedAsset
{
    public static string ChartKeyPath => Path.Combine(RepositoryRoot(), "assets", "config", "chartkey.json");

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Cadence.sln")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("Cadence.sln not found above " + AppContext.BaseDirectory);
    }
}
