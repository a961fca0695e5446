/*
 * Reads a whole .ttf file into a Font named after the asset path's last segment; Font's
 * constructor rejects data under 12 bytes.
 */
using Cadence.Engine.Assets;

namespace Cadence.Engine.UI;

/// <summary>Loads a TrueType font from "Fonts/&lt;name&gt;".</summary>
internal sealed class FontImporter : IAssetImporter
{
    public Type AssetType => typeof(Font);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".ttf" };

    public object Import(string fullPath, string assetPath) => new Font(Path.GetFileName(assetPath), File.ReadAllBytes(fullPath));
}
