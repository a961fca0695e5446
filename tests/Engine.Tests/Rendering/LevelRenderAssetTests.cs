/*
 * Checks that material, mesh and template JSON loads through the runtime's asset store, and that
 * bad files are refused. Each test writes into its own AssetFolder, loads by path without the
 * .json ending, and reads folder.Errors for what was logged. The good case then instantiates a
 * template twice to show what the copies share and what they keep apart.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Assets;

namespace Cadence.Engine.Tests.Rendering;

public class LevelRenderAssetTests
{
    [Fact]
    public void Material_asset_carries_colour_blend_texture_and_named_properties_and_is_shared_by_templates()
    {
        using var folder = new AssetFolder();
        folder.Write("Materials/Floor.json", """
            { "material": {
                "color": "#336699", "blendMode": "Transparent",
                "texture": { "grid": { "size": 32, "line": 2, "fill": [0.2, 0.2, 0.3], "lineColor": [0.6, 0.9, 1] } },
                "textureScale": [1, 4],
                "floats": { "_DissolveValue": 0.25 },
                "colors": { "_TintColor": [0.1, 0.3, 0.4, 1] } } }
            """);
        folder.Write("Meshes/Cube.json", """{ "primitive": "Cube" }""");
        folder.Write("Prefab/Tile.json", """
            { "components": [
                { "type": "MeshFilter", "mesh": { "asset": "Meshes/Cube" } },
                { "type": "MeshRenderer", "sharedMaterial": { "asset": "Materials/Floor" } } ] }
            """);

        var material = folder.Runtime.Assets.Load<Material>("Materials/Floor");
        Assert.NotNull(material);
        // Green is hex 66, which is 102, and 102 / 255 = 0.4.
        Assert.Equal(0.4f, material.color.g, 2);
        Assert.Equal(BlendMode.Transparent, material.blendMode);
        Assert.Equal(32, material.mainTexture.width);
        Assert.Equal(new Vector2(1f, 4f), material.mainTextureScale);
        Assert.Equal(0.25f, material.GetFloat("_DissolveValue"));
        Assert.Equal(0.3f, material.GetColor("_TintColor").g, 3);

        var template = folder.Runtime.Assets.Load<GameObject>("Prefab/Tile");
        GameObject a = EngineObject.Instantiate(template);
        GameObject b = EngineObject.Instantiate(template);
        // The asset reference resolves to the shared built-in cube itself, so copies of the
        // template don't carry meshes of their own.
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cube), a.GetComponent<MeshFilter>().mesh);
        Assert.Same(material, b.GetComponent<MeshRenderer>().sharedMaterial);
        // An object's own material copy leaves the shared asset and the other copies alone.
        a.GetComponent<MeshRenderer>().material.SetFloat("_DissolveValue", 1f);
        // b never asked for its own material, so it still points at the loaded asset. Reading 0.25
        // shows that a's change to 1 reached neither.
        Assert.Equal(0.25f, b.GetComponent<MeshRenderer>().sharedMaterial.GetFloat("_DissolveValue"));
        Assert.Empty(folder.Errors);
    }

    [Theory]
    [InlineData("Materials/Bad", """{ "material": { "color": "red" } }""")]
    [InlineData("Materials/Bad", """{ "material": { "shine": 1 } }""")]
    [InlineData("Materials/Bad", """{ "colour": {} }""")]
    [InlineData("Meshes/Bad", """{ "primitive": "Torus" }""")]
    public void Bad_render_asset_is_logged_and_absent(string path, string json)
    {
        using var folder = new AssetFolder();
        folder.Write(path + ".json", json);
        // Load is generic, so the asset type has to be chosen here from the folder name in the
        // path; a new row for another kind of asset needs its own branch.
        object asset = path.StartsWith("Meshes") ? folder.Runtime.Assets.Load<Mesh>(path) : folder.Runtime.Assets.Load<Material>(path);
        Assert.Null(asset);
        // The logged error has to name the asset path, so that a bad file can be found from the
        // log.
        Assert.Contains(folder.Errors, e => e.Contains(path));
    }
}
