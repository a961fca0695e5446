using Cadence.TestSupport.Files;

namespace Quilmaro.ContentReader.Tests;

/// <summary>Finds packaged assets from the test's output folder by walking up to the repository.</summary>
internal static class ShippedAsset
{
    public static string ChartKeyPath => Path.Combine(RepositoryFolder.Assets, "config", "chartkey.json");
}
