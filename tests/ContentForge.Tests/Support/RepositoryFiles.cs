using System.Text;
using Cadence.TestSupport.Files;

namespace ContentForge.Tests.Support;

/// <summary>Paths of the committed content, found from the test's own location.</summary>
public static class RepositoryFiles
{
    public static string Root => RepositoryFolder.Root;

    public static string Remote(string file) => Path.Combine(Root, "assets", "remote", file);
    public static string Sound(string file) => Path.Combine(Root, "assets", "Sound", file);

    /// <summary>A throw-away password, so tests that write charts do not depend on the shipped key.</summary>
    public static byte[] TestPassword { get; } = Encoding.UTF8.GetBytes("test-password-for-content-forge");
}
