using System.Text.Json;
using Cadence.Engine.Assets;

namespace Cadence.Engine.Animation;

/// <summary>
/// Loads controller assets: assets/Anim/&lt;name&gt;.json holding {"controller": {...}}. Its states
/// name clips by asset path; they come from the same asset database, so a clip shared by
/// several controllers is read once.
/// </summary>
public sealed class AnimatorControllerImporter : IAssetImporter
{
    private readonly AssetDatabase _assets;

    public AnimatorControllerImporter(AssetDatabase assets) => _assets = assets;

    public Type AssetType => typeof(AnimatorController);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".json" };

    /// <remarks>Bad data, or a clip that can't be loaded, throws FormatException, which the asset database logs with the asset's path.</remarks>
    public object Import(string fullPath, string assetPath)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(fullPath), AssetJson.Options);
        return AnimatorControllerReader.Read(doc.RootElement, Path.GetFileName(assetPath), _assets.Load<AnimationClip>);
    }
}
