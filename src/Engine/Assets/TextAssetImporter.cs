/*
 * Reads a matching file whole into a TextAsset named without its extension; decoding to text waits
 * until it is asked for.
 */
namespace Cadence.Engine.Assets;

internal sealed class TextAssetImporter : IAssetImporter
{
    public Type AssetType => typeof(TextAsset);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".txt", ".json", ".bytes", ".bin", ".csv", "" };

    public object Import(string fullPath, string assetPath) =>
        new TextAsset(Path.GetFileNameWithoutExtension(assetPath), File.ReadAllBytes(fullPath));
}
