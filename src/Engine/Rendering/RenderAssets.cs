using Cadence.Engine.Assets;

namespace Cadence.Engine.Rendering;

/// <summary>Teaches an asset database the rendering asset kinds: materials, textures and meshes.</summary>
internal static class RenderAssets
{
    public static void Register(AssetDatabase assets)
    {
        assets.Register(new TextureImporter());
        assets.Register(new MeshImporter());
        assets.Register(new MaterialImporter(assets));
    }
}
