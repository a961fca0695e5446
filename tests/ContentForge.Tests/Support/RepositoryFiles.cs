using System.Text;

namespace ContentForge.Tests.Support;

/// <summary>Paths of the committed content, found from the test's own location.</summary>
public static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static string Remote(string file) => Path.Combine(Root, "assets", "remote", file);
    public static string Sound(string file) => Path.Combine(Root, "assets", "Sound", file);

    /// <summary>A throw-away password, so tests that write charts do not depend on the shipped key.</summary>
    public static byte[] TestPassword { get; } = Encoding.UTF8.GetBytes("test-password-for-content-forge");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Cadence.sln"))) return folder.FullName;
        throw new InvalidOperationException("tests must run inside the repository");
    }
}
