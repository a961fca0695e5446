using System.Text.Json;
using Cadence.Engine.Assets;

namespace Cadence.Engine.Animation;

/// <summary>Makes clip and controller assets loadable by path; the game calls <see cref="Register"/> at start-up.</summary>
public static class AnimationAssets
{
    /// <summary>Hand-written files may carry comments and trailing commas.</summary>
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Register(AssetDatabase assets)
    {
        assets.Register(new AnimationClipImporter());
        assets.Register(new AnimatorControllerImporter(assets));
    }
}
