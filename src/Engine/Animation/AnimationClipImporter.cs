using System.Text.Json;
using Cadence.Engine.Assets;

namespace Cadence.Engine.Animation;

/// <summary>Loads clip assets: assets/Anim/&lt;name&gt;.json holding {"clip": {...}}.</summary>
public sealed class AnimationClipImporter : IAssetImporter
{
    public Type AssetType => typeof(AnimationClip);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".json" };

    /// <remarks>Bad data throws FormatException, which the asset database logs with the asset's path.</remarks>
    public object Import(string fullPath, string assetPath)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(fullPath), AssetJson.Options);
        return AnimationClipReader.Read(doc.RootElement, Path.GetFileName(assetPath));
    }
}
