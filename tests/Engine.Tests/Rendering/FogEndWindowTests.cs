/*
 * Renders three surfaces beyond the end of linear fog in a real window and compares frames that
 * leave them out with frames that draw them. Draw sets the fog and background colours, takes a
 * screenshot and returns it with the renderer's count of visible meshes. With both colours equal
 * only the near cube is counted; a background one blue level off makes the renderer draw all four,
 * which gives a reference picture of the same scene.
 */
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.TestSupport.Pictures;

namespace Cadence.Engine.Tests.Rendering;

/// <summary>Past the end of linear fog, against a background of the fog colour, surfaces are left out without changing what is seen.</summary>
public class FogEndWindowTests
{
    /// <summary>
    /// Its channels come to 51, 153 and 114.75 out of 255, none close to a half, so it reads back
    /// as (51, 153, 115).
    /// </summary>
    private static readonly Color Clean = new(0.2f, 0.6f, 0.45f);

    /// <summary>Its blue lies halfway between two levels, where the rasteriser's rounding is its own.</summary>
    private static readonly Color HalfLevel = new(0.55f, 0.16f, 0.3f);

    /// <summary>
    /// Adds a half before cutting off the fraction, which rounds to the nearest level, so 114.75
    /// becomes 115. Whole levels can then be compared exactly.
    /// </summary>
    private static (int r, int g, int b) Bytes(Color c) =>
        ((int)(c.r * 255f + 0.5f), (int)(c.g * 255f + 0.5f), (int)(c.b * 255f + 0.5f));

    [DisplayFact]
    public void Surfaces_past_the_fog_end_are_left_out_only_where_drawing_them_would_show_the_background()
    {
        string dir = Directory.CreateTempSubdirectory("cadence-fog-end").FullName;
        try
        {
            using var runtime = new EngineRuntime(new EngineOptions { Headless = false });
            var eye = new GameObject("Eye") { tag = Camera.MainCameraTag };
            Camera camera = eye.AddComponent<Camera>();
            RenderSettings.fog = true;
            RenderSettings.fogMode = FogMode.Linear;
            RenderSettings.fogStartDistance = 5f;
            RenderSettings.fogEndDistance = 30f;

            // Inside the fog's end, so it is counted in each frame; it sits below the middle row
            // where the pixels are sampled.
            Primitive.Create(PrimitiveType.Cube, "Near", new Material { color = Color.white }).transform.position = new Vector3(0f, -3f, 8f);
            // A strong colour and a tint of its own, neither of which may show through once the
            // fog is complete.
            var glowing = new Material { color = Color.red };
            glowing.SetColor("_TintColor", new Color(1f, 1f, 0f, 1f));
            GameObject far = Primitive.Create(PrimitiveType.Cube, "FarSolid", glowing);
            far.transform.position = new Vector3(0f, 0f, 60f);
            far.transform.localScale = new Vector3(6f, 6f, 6f);
            GameObject light = Primitive.Create(PrimitiveType.Sphere, "FarLight", new Material { color = Color.white, blendMode = BlendMode.Additive });
            light.transform.position = new Vector3(-9f, 0f, 60f);
            light.transform.localScale = new Vector3(6f, 6f, 6f);
            var dissolving = new Material { color = Color.blue };
            // Partly dissolved, so the background can show through where the surface is missing.
            dissolving.SetFloat("_DissolveValue", 0.3f);
            GameObject melting = Primitive.Create(PrimitiveType.Cube, "FarDissolving", dissolving);
            melting.transform.position = new Vector3(9f, 0f, 60f);
            melting.transform.localScale = new Vector3(6f, 6f, 6f);

            using var host = new WindowHost(runtime);
            (int visible, Picture picture) Draw(Color fog, Color background, string name)
            {
                RenderSettings.fogColor = fog;
                camera.backgroundColor = background;
                string path = Path.Combine(dir, name + ".png");
                // The colours must be set before this frame. The picture is opened only after
                // another frame has followed the screenshot call, and the mesh count is read at
                // that point too.
                host.RunFrames(1);
                host.Screenshot(path);
                host.RunFrames(1);
                return (host.SceneRenderer.LastVisibleMeshes, new Picture(path));
            }
            (int r, int g, int b) At(Picture p, int x, int y)
            {
                Color c = p.At(x, y);
                return Bytes(c);
            }

            var (leftOut, culled) = Draw(Clean, Clean, "fog-end-culled");
            // One level more blue, 116 instead of 115: too little to see, but enough for the two
            // colours to differ and the far surfaces to be drawn.
            var nextLevel = new Color(Clean.r, Clean.g, Clean.b + 1f / 255f);
            var (drawnAll, drawn) = Draw(Clean, nextLevel, "fog-end-drawn");
            var (halfLevelLeftOut, halfCulled) = Draw(HalfLevel, HalfLevel, "fog-end-half-level");
            var (_, halfDrawn) = Draw(HalfLevel, new Color(HalfLevel.r, HalfLevel.g, HalfLevel.b + 1f / 255f), "fog-end-half-level-drawn");

            Assert.Equal(1, leftOut);
            // The near cube and the three far surfaces.
            Assert.Equal(4, drawnAll);
            Assert.Equal(1, halfLevelLeftOut);
            // Where the far surfaces are, leaving them out shows what drawing them shows: the fog colour, or for light, nothing.
            const int solidX = 270, lightX = 130, dissolvingX = 410, y = 480;
            Assert.Equal(Bytes(Clean), At(culled, solidX, y));
            Assert.Equal(Bytes(Clean), At(drawn, solidX, y));
            Assert.Equal(Bytes(Clean), At(culled, lightX, y));
            // Additive light that is fully fogged adds nothing, so the background's 116 stays, not
            // the fog's 115.
            Assert.Equal(Bytes(nextLevel), At(drawn, lightX, y));
            Assert.Equal(Bytes(Clean), At(culled, dissolvingX, y));
            // This pixel may fall on the surface, giving the fog colour, or on a gap, giving the
            // background.
            Assert.Contains(At(drawn, dissolvingX, y), new[] { Bytes(Clean), Bytes(nextLevel) });
            // Halfway between two levels the fogged surface may round to either; what shows in its place is at most one level off.
            var (hr, hg, hb) = At(halfCulled, solidX, y);
            var (dr, dg, db) = At(halfDrawn, solidX, y);
            Assert.True(Math.Abs(hr - dr) <= 1 && Math.Abs(hg - dg) <= 1 && Math.Abs(hb - db) <= 1, $"({hr},{hg},{hb}) left out against ({dr},{dg},{db}) drawn");
            // Since a single pixel may hit a gap, a whole area is searched. The background is one
            // level off in this frame, so pixels of exactly the fog colour come from the surface.
            int fogColoured = drawn.Count(340, 400, 140, 160, c => Bytes(c) == Bytes(Clean));
            Assert.True(fogColoured > 0, "the dissolving surface is drawn in the second frame");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
