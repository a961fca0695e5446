using Cadence.Engine.Assets;

namespace Cadence.Engine.Animation;

/// <summary>Makes clip and controller assets loadable by path; the game calls <see cref="Register"/> at start-up.</summary>
public static class AnimationAssets
{
    public static void Register(AssetDatabase assets)
    {
        assets.Register(new AnimationClipImporter());
        assets.Register(new AnimatorControllerImporter(assets));
    }
}
