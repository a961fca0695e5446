using Cadence.Engine.Assets;

namespace Cadence.Engine.UI;

/// <summary>Loads "Atlas/&lt;pack&gt;/&lt;name&gt;" from the PNG file of that path as a whole-image sprite.</summary>
internal sealed class SpriteImporter : IAssetImporter
{
    public Type AssetType => typeof(Sprite);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".png" };

    public object Import(string fullPath, string assetPath)
    {
        string name = Path.GetFileName(assetPath);
        return Sprite.Create(name, UITexture.FromPng(name, File.ReadAllBytes(fullPath)));
    }
}
