namespace Cadence.Game.Tests.Fixtures;

/// <summary>A temporary packaged-assets folder that a test fills with the files it needs.</summary>
internal sealed class AssetFolder : IDisposable
{
    public AssetFolder() => Path = Directory.CreateTempSubdirectory("cadence-assets-").FullName;

    public string Path { get; }

    public AssetFolder Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public AssetFolder Write(string relativePath, byte[] bytes)
    {
        string full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>Copies a file of the shipped assets into this folder.</summary>
    public AssetFolder CopyShipped(string relativePath) =>
        Write(relativePath, File.ReadAllBytes(System.IO.Path.Combine(GameFixture.ShippedAssets, relativePath)));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
