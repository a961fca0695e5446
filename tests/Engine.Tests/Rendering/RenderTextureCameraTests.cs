/*
 * Checks which objects a texture view includes, how its size is limited, when it is listed among
 * the views, and what happens when its stage is copied. Each test opens a HeadlessScene and then
 * builds a Fixture, whose objects need that running scene. No window is involved, so the tests ask
 * the view and RenderWorld.Current for their state and look at no pixels.
 */
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Rendering;

/// <summary>A texture view headless: what it includes, its size, its place among the views, and copies of it.</summary>
public class RenderTextureCameraTests
{
    private const int ModelLayer = 8;

    /// <summary>A stage far from the track: a model (on the model layer) with a part, seen by a texture view; and the track.</summary>
    private sealed class Fixture
    {
        public readonly GameObject stage = new("Stage");
        public readonly GameObject model = Primitive.Create(PrimitiveType.Capsule, "Model", null);
        public readonly GameObject part = Primitive.Create(PrimitiveType.Cube, "Part", null);
        public readonly GameObject track = Primitive.Create(PrimitiveType.Plane, "Track", null);
        public readonly RenderTextureCamera view;

        public Fixture()
        {
            model.transform.SetParent(stage.transform);
            part.transform.SetParent(model.transform);
            // The stage, eye and track stay off the model layer, so a mask of 1 << 8 = 256 picks
            // out just the model and its part.
            model.layer = part.layer = ModelLayer;
            var eye = new GameObject("Eye");
            eye.transform.SetParent(stage.transform);
            view = eye.AddComponent<RenderTextureCamera>();
        }

        /// <summary>
        /// A name that matches no case gives the track, so a misspelt name in a test row would
        /// quietly test the track.
        /// </summary>
        public GameObject Pick(string name) => name switch
        {
            "model" => model,
            "part" => part,
            "stage" => stage,
            _ => track,
        };
    }

    [Theory]
    [InlineData(-1, false, "track", true)]
    [InlineData(-1, true, "track", false)]
    [InlineData(-1, true, "part", true)]
    [InlineData(-1, true, "stage", false)]
    [InlineData(1 << ModelLayer, false, "part", true)]
    [InlineData(1 << ModelLayer, false, "track", false)]
    [InlineData(1 << ModelLayer, true, "model", true)]
    [InlineData(0, true, "model", false)]
    [InlineData(~(1 << ModelLayer), false, "part", false)]
    public void It_includes_what_is_on_its_layers_and_under_its_root(int mask, bool rootAtModel, string obj, bool included)
    {
        using var scene = new HeadlessScene();
        var f = new Fixture();
        f.view.cullingMask = mask;
        // An object must pass both the mask and the root. A null root sets no limit; otherwise the
        // root itself and what lies below it pass, but not its parent, the stage. A mask of 0
        // shuts out even the root.
        f.view.root = rootAtModel ? f.model.transform : null;
        Assert.Equal(included, f.view.Includes(f.Pick(obj)));
        Assert.False(f.view.Includes(null));
    }

    [Theory]
    [InlineData(360, 480, 360, 480)]
    [InlineData(0, -5, 1, 1)]
    [InlineData(10000, 64, RenderTextureCamera.MaxSize, 64)]
    public void Its_texture_size_stays_within_bounds_and_sets_the_aspect(int width, int height, int expectedWidth, int expectedHeight)
    {
        using var scene = new HeadlessScene();
        RenderTextureCamera view = new Fixture().view;
        view.width = width;
        view.height = height;
        // Sizes are held between 1 and MaxSize, so 0 and -5 both become 1, and the aspect follows
        // from the limited values (here 1), which avoids a division by zero.
        Assert.Equal((expectedWidth, expectedHeight), (view.width, view.height));
        Assert.Equal((float)expectedWidth / expectedHeight, view.aspect, 5);
    }

    [Fact]
    public void Headless_it_is_listed_while_enabled_and_has_no_texture()
    {
        using var scene = new HeadlessScene();
        var f = new Fixture();
        scene.Frames(3);
        // The list is fetched once and read again after each change below, so it has to be the
        // live one.
        var views = RenderWorld.Current.textureCameras;
        Assert.Equal(1, views.Count);
        Assert.False(f.view.TryGetTexture(out _));

        f.view.enabled = false;
        Assert.Equal(0, views.Count);
        f.view.enabled = true;
        // The eye is a child of the stage, so switching off the stage also takes its view out of
        // the list.
        f.stage.SetActive(false);
        Assert.Equal(0, views.Count);
        f.stage.SetActive(true);
        EngineObject.Destroy(f.stage);
        // The count is read after one more frame, not straight after the Destroy call.
        scene.Frames(1);
        Assert.Equal(0, views.Count);
    }

    [Fact]
    public void Each_copy_of_a_character_window_template_shows_its_own_model()
    {
        using var scene = new HeadlessScene();
        var f = new Fixture();
        // This root lies inside the stage being copied, so each copy's view must point to the
        // model in its own copy and not to this one.
        f.view.root = f.model.transform;
        GameObject a = EngineObject.Instantiate(f.stage);
        GameObject b = EngineObject.Instantiate(f.stage);
        RenderTextureCamera viewA = a.GetComponentsInChildren<RenderTextureCamera>()[0];
        RenderTextureCamera viewB = b.GetComponentsInChildren<RenderTextureCamera>()[0];

        Assert.True(viewA.Includes(a.transform.Find("Model/Part").gameObject));
        Assert.False(viewA.Includes(b.transform.Find("Model/Part").gameObject));
        Assert.False(viewB.Includes(f.part));
        // The original view and its two copies make three.
        Assert.Equal(3, RenderWorld.Current.textureCameras.Count);
    }
}
