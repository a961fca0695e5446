namespace Cadence.Engine.Assets;

/// <summary>Turns a packaged file into an asset of one type.</summary>
public interface IAssetImporter
{
    Type AssetType { get; }

    /// <summary>File endings this importer reads, in order of preference (".json", ".txt" ...).</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>The asset, or null (after logging why) when the file's data is bad.</summary>
    object Import(string fullPath, string assetPath);
}
