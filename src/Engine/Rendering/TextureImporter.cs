using Cadence.Engine.Assets;

namespace Cadence.Engine.Rendering;

/// <summary>Material textures from PNG files (decoded into memory; uploaded when a window draws them).</summary>
internal sealed class TextureImporter : IAssetImporter
{
    public Type AssetType => typeof(Texture2D);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".png" };

    public object Import(string fullPath, string assetPath)
    {
        Texture2D t = Texture2D.LoadPng(fullPath);
        if (t != null) t.name = Path.GetFileName(assetPath);
        return t;
    }
}
