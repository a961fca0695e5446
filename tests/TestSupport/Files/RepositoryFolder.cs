namespace Cadence.TestSupport.Files;

/// <summary>The checkout the tests run from, found by walking up from the test binaries to Cadence.sln.</summary>
public static class RepositoryFolder
{
    public static string Root { get; } = FindRoot();

    /// <summary>The packaged assets folder of the checkout.</summary>
    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Cadence.sln"))) return folder.FullName;
        }
        throw new DirectoryNotFoundException("Cadence.sln not found above " + AppContext.BaseDirectory);
    }
}
