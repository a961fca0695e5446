/*
 * Checks material and mesh files loaded by Resources.Load from a temporary assets folder. A test
 * writes its files first, then creates a runtime on that folder and loads by path without the file
 * ending. Good files are compared value by value, while bad ones must give null and raise the
 * error count.
 */
using Cadence.Engine.Assets;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;

namespace Cadence.Engine.Tests.Rendering;

public class RenderAssetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder,
    /// which Dispose deletes afterwards.
    /// </summary>
    private readonly string _assets = Directory.CreateTempSubdirectory("cadence-assets").FullName;

    public void Dispose() => Directory.Delete(_assets, true);

    private void Write(string path, string text)
    {
        string full = Path.Combine(_assets, path);
        // The path may name a subfolder such as Materials, which has to exist before the file is
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(full));
        File.WriteAllText(full, text);
    }

    private EngineRuntime Runtime() => new(new EngineOptions { AssetsPath = _assets });

    [Fact]
    public void AMaterialFileGivesColourTextureBlendAndNamedProperties()
    {
        Texture2D.Checker(8, 2, Color.white, Color.black).SavePng(Path.Combine(_assets, "Floor.png"));
        Write("Materials/Floor.json", """
            { "color": "#FF000080", "texture": "Floor", "textureScale": [1, 5], "blend": "transparent",
              "floats": { "_DissolveValue": 0.25 }, "colors": { "_TintColor": [0, 1, 0, 0.5] } }
            """);
        Write("Materials/Glow.json", """{ "texture": "@grid", "renderQueue": 3100 }""");
        using EngineRuntime rt = Runtime();
        var m = Resources.Load<Material>("Materials/Floor");
        // The last two hex digits are alpha: 80 is 128, so 128 / 255 ≈ 0.502.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), m.color);
        Assert.Equal((8, 8), (m.mainTexture.width, m.mainTexture.height));
        Assert.Equal(new Vector2(1f, 5f), m.GetTextureScale("_MainTex"));
        Assert.Equal(BlendMode.Transparent, m.blendMode);
        Assert.Equal(0.25f, m.GetFloat("_DissolveValue"));
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), m.GetColor("_TintColor"));
        // Loading the same path again gives the same object, so users of a material share it.
        Assert.Same(m, Resources.Load<Material>("Materials/Floor"));

        var glow = Resources.Load<Material>("Materials/Glow");
        Assert.Equal(3100, glow.renderQueue);
        Assert.NotNull(glow.mainTexture);
    }

    [Theory]
    [InlineData("""{ "colour": "#FFFFFF" }""")]
    [InlineData("""{ "color": "red" }""")]
    [InlineData("""{ "blend": "Glass" }""")]
    [InlineData("""{ "texture": "Missing" }""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""{ "floats": { "_Amount": "full" } }""")]
    public void ABadMaterialFileIsLoggedAndGivesNothing(string json)
    {
        // The rows cover an unknown key, a colour that isn't hex, an unknown blend, a missing
        // texture, an array in place of an object, and text where a number belongs.
        Write("Materials/Bad.json", json);
        using EngineRuntime rt = Runtime();
        int errors = Debug.ErrorCount;
        Assert.Null(Resources.Load<Material>("Materials/Bad"));
        Assert.True(Debug.ErrorCount > errors);
    }

    [Fact]
    public void AMeshFileNamesAPrimitiveOrGivesTrianglesWithOutwardNormals()
    {
        Write("Meshes/Cube.json", """{ "primitive": "cube" }""");
        // The file gives no normals, so they come from the winding: (0, 0, 1) × (1, 0, 0) = (0, 1,
        // 0), which is up.
        Write("Meshes/Tile.json", """{ "vertices": [[0, 0, 0], [0, 0, 1], [1, 0, 0]], "triangles": [0, 1, 2] }""");
        // Indices 1 and 2 point past the single vertex, so this mesh must be refused.
        Write("Meshes/Broken.json", """{ "vertices": [[0, 0, 0]], "triangles": [0, 1, 2] }""");
        using EngineRuntime rt = Runtime();
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cube), Resources.Load<Mesh>("Meshes/Cube"));
        var tile = Resources.Load<Mesh>("Meshes/Tile");
        Assert.Equal(3, tile.vertexCount);
        // Clockwise seen from above, so it faces up.
        Assert.All(tile.normals, n => Assert.Equal(Vector3.up, n));
        int errors = Debug.ErrorCount;
        Assert.Null(Resources.Load<Mesh>("Meshes/Broken"));
        Assert.True(Debug.ErrorCount > errors);
    }
}
