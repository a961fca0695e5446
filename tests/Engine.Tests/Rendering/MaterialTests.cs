/*
 * Checks material properties, draw queues, per-renderer material copies, scene-wide render
 * settings and PNG textures. Tests that only build a Material or a texture run without a scene,
 * while those that use game objects or global settings open a HeadlessScene first. The copy tests
 * follow one value, _DissolveValue, through shared and own materials to show where a write lands.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedPropertiesKeepTheirValuesAndShaderDefaults()
    {
        var m = new Material("Floor");
        // Nothing has been set yet, so these reads give the defaults: 0, white and a scale of one.
        Assert.Equal(0f, m.GetFloat("_DissolveValue"));
        Assert.Equal(Color.white, m.color);
        Assert.Equal(Vector2.one, m.GetTextureScale("_MainTex"));
        Assert.True(m.HasProperty("_DissolveValue") && m.HasProperty("_Amount") && m.HasProperty("_TintColor") && m.HasProperty("_MainTex"));
        // An unknown name is not a property until a value is set for it; the same check passes
        // after SetFloat below.
        Assert.False(m.HasProperty("_Glitter"));

        m.SetFloat("_DissolveValue", 0.4f);
        m.SetColor("_TintColor", new Color(1f, 0.5f, 0f, 0.8f));
        m.SetTextureScale("_MainTex", new Vector2(1f, 20f));
        m.SetFloat("_Glitter", 2f);
        m.color = new Color(1f, 0f, 0f, 0.3f);

        // A value set by name is read back by its id, and further down color and _Color, like
        // mainTextureScale and _MainTex, reach the same values.
        Assert.Equal(0.4f, m.GetFloat(Shader.PropertyToID("_DissolveValue")));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.8f), m.GetColor("_TintColor"));
        Assert.Equal(new Vector2(1f, 20f), m.mainTextureScale);
        Assert.Equal(new Color(1f, 0f, 0f, 0.3f), m.GetColor("_Color"));
        Assert.True(m.HasProperty("_Glitter"));
    }

    [Fact]
    public void BlendedMaterialsDrawInTheTransparentQueueUnlessTold()
    {
        var m = new Material();
        Assert.Equal(2000, m.renderQueue);
        m.blendMode = BlendMode.Additive;
        Assert.True(m.isTransparent);
        Assert.Equal(3000, m.renderQueue);
        // A queue set by hand wins over the one implied by the blend mode, and the copy
        // constructor carries it along.
        m.renderQueue = 3100;
        Assert.Equal(3100, new Material(m).renderQueue);
    }

    [Fact]
    public void ARenderersOwnMaterialIsACopyMadeOnceAndTemplateCopiesMakeTheirOwn()
    {
        using var s = new HeadlessScene();
        var shared = new Material("Shared") { color = Color.red };
        GameObject a = Primitive.Create(PrimitiveType.Cube, "A", shared);
        var ra = a.GetComponent<MeshRenderer>();

        // The first read of material makes the copy and puts it in the renderer's sharedMaterial
        // too, so later reads of either give that same object.
        Material own = ra.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, ra.material);
        Assert.Same(own, ra.sharedMaterial);
        own.SetFloat("_DissolveValue", 1f);
        Assert.Equal(0f, shared.GetFloat("_DissolveValue"));

        // The copy starts from the template's material and makes its own on first use.
        GameObject b = EngineObject.Instantiate(a);
        var rb = b.GetComponent<MeshRenderer>();
        Assert.Same(own, rb.sharedMaterial);
        Material ownB = rb.material;
        Assert.NotSame(own, ownB);
        // The value 1 shows that the copy was made from a's own material; the first shared one
        // still holds 0.
        Assert.Equal(1f, ownB.GetFloat("_DissolveValue"));
        ownB.SetFloat("_DissolveValue", 0.5f);
        Assert.Equal(1f, own.GetFloat("_DissolveValue"));

        rb.sharedMaterial = shared;
        // Assigning a shared material doesn't hand it out for editing: material still gives a
        // separate object.
        Assert.NotSame(shared, rb.material);
    }

    [Fact]
    public void FogAmbientAndGlobalsBelongToTheRunningGame()
    {
        using (new HeadlessScene())
        {
            Assert.Equal(Color.white, Shader.GetGlobalColor("_AmbientColor"));
            RenderSettings.fog = true;
            RenderSettings.fogEndDistance = 42f;
            Shader.SetGlobalColor("_AmbientColor", Color.gray);
            Assert.True(RenderSettings.fog);
            Assert.Equal(42f, RenderSettings.fogEndDistance);
            Assert.Equal(Color.gray, Shader.GetGlobalColor("_AmbientColor"));
        }
        using (new HeadlessScene())
        {
            // The first scene was disposed with fog on and an end distance of 42. The new one
            // starts from the defaults, so settings don't leak between runtimes.
            Assert.False(RenderSettings.fog);
            Assert.Equal(300f, RenderSettings.fogEndDistance);
            Assert.Equal(Color.white, Shader.GetGlobalColor("_AmbientColor"));
        }
    }

    [Fact]
    public void TexturesRoundTripThroughPngAndBadFilesGiveNothing()
    {
        string dir = Directory.CreateTempSubdirectory("cadence-tex").FullName;
        try
        {
            Texture2D grid = Texture2D.Grid(16, 2, new Color(0.2f, 0.4f, 0.6f), Color.white);
            string path = Path.Combine(dir, "grid.png");
            Assert.True(grid.SavePng(path));
            Texture2D back = Texture2D.LoadPng(path);
            Assert.Equal((16, 16), (back.width, back.height));
            Assert.Equal(grid.GetPixel(0, 0), back.GetPixel(0, 0));
            Assert.Equal(grid.GetPixel(8, 8), back.GetPixel(8, 8));

            string junk = Path.Combine(dir, "junk.png");
            File.WriteAllText(junk, "not an image");
            // The error count is a running total, so only its growth is compared: one error for
            // the junk file and one for the missing file.
            int errors = Debug.ErrorCount;
            Assert.Null(Texture2D.LoadPng(junk));
            Assert.Null(Texture2D.LoadPng(Path.Combine(dir, "missing.png")));
            Assert.Equal(errors + 2, Debug.ErrorCount);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
