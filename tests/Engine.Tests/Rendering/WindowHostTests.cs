/*
 * Checks what surrounds the windowed host: how screenshot requests are parsed, how mouse positions
 * become reference units, and what a real window draws. The first two call pure conversions with
 * worked values. The last builds a small scene, saves its second frame as a picture and probes
 * single pixels of it.
 */
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.TestSupport.Pictures;

namespace Cadence.Engine.Tests.Rendering;

public class WindowHostTests
{
    [Theory]
    [InlineData("shot.png@30", "shot.png", 30)]
    [InlineData("out/a@b.png@7", "out/a@b.png", 7)]
    [InlineData("last.png", "last.png", null)]
    [InlineData("me@home.png", "me@home.png", null)]
    public void ScreenshotsNameAFileAndOptionallyAFrame(string text, string path, int? frame)
    {
        Assert.Equal(new ScreenshotRequest(path, frame), ScreenshotRequest.Parse(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("shot.png@0")]
    public void AScreenshotNeedsAFileAndAFrameFromOne(string text)
    {
        Assert.Throws<FormatException>(() => ScreenshotRequest.Parse(text));
    }

    /// <summary>
    /// The reference area is 1080 by 1920 with y upwards, while window y runs downwards. At 540 by
    /// 960 the scale is 0.5, so the bottom row 960 becomes 0. At 1080 by 960 the area is still 540
    /// px wide, which leaves (1080 - 540) / 2 = 270 px on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 960f, 0f, 0f)]            // bottom left of a window that fits exactly
    [InlineData(540, 960, 270f, 480f, 540f, 960f)]      // the middle
    [InlineData(1080, 960, 270f, 0f, 0f, 1920f)]        // a wide window: the reference area starts 270 px in
    [InlineData(540, 1160, 540f, 100f, 1080f, 1920f)]   // a tall one: 100 px bars above and below
    public void TheMouseIsReadInReferenceUnitsFromTheBottomLeft(int w, int h, float mx, float my, float rx, float ry)
    {
        Vector2 p = WindowInput.ToReference(Viewport.Fit(w, h), mx, my);
        Assert.Equal(rx, p.x, 2);
        Assert.Equal(ry, p.y, 2);
    }

    [DisplayFact]
    public void TheWindowShowsWhatTheCameraSeesWithFogTowardsTheFarEnd()
    {
        string dir = Directory.CreateTempSubdirectory("cadence-window").FullName;
        try
        {
            var sky = new Color(0.1f, 0.1f, 0.15f);
            var fog = new Color(0.8f, 0.35f, 0.2f);
            using (var runtime = new EngineRuntime(new EngineOptions { Headless = false }))
            {
                var eye = new GameObject("Eye") { tag = Camera.MainCameraTag };
                eye.transform.position = new Vector3(0f, 2f, -6f);
                eye.AddComponent<Camera>().backgroundColor = sky;
                RenderSettings.fog = true;
                RenderSettings.fogColor = fog;
                RenderSettings.fogStartDistance = 10f;
                RenderSettings.fogEndDistance = 40f;
                GameObject floor = Primitive.Create(PrimitiveType.Plane, "Floor");
                floor.transform.localScale = new Vector3(20f, 1f, 600f);
                floor.transform.position = new Vector3(0f, 0f, 290f);
                Primitive.Create(PrimitiveType.Cube, "Red", new Material { color = Color.red }).transform.position = new Vector3(2f, 1f, 2f);
                Primitive.Create(PrimitiveType.Cube, "Blue", new Material { color = Color.blue }).transform.position = new Vector3(-2f, 1f, 2f);

                // Declared inside the runtime's block, so the host is disposed before the runtime,
                // and both are gone when the picture is read.
                using var host = new WindowHost(runtime);
                host.AddScreenshot(new ScreenshotRequest(Path.Combine(dir, "frame2.png"), 2));
                host.RunFrames(3);
                // The floor and the two cubes.
                Assert.Equal(3, host.SceneRenderer.LastVisibleMeshes);
            }
            var pic = new Picture(Path.Combine(dir, "frame2.png"));
            Assert.Equal((540, 960), (pic.Width, pic.Height));
            int mid = pic.Height / 2;
            // The camera looks straight ahead from 2 m up: the horizon is the middle row.
            Assert.True(Picture.Distance(pic.At(270, 40), sky) < 0.02f, $"sky {pic.At(270, 40)}");
            // Just below the horizon the floor lies far beyond the fog's end at 40, so only the
            // fog colour is left.
            Assert.True(Picture.Distance(pic.At(270, mid + 6), fog) < 0.02f, $"far floor {pic.At(270, mid + 6)}");
            // The lowest rows show floor close to the camera, which must look like neither fog nor
            // sky.
            Color near = pic.At(270, pic.Height - 10);
            Assert.True(Picture.Distance(near, fog) > 0.3f && Picture.Distance(near, sky) > 0.3f, $"near floor {near}");
            // x to the right: red on the right half, blue on the left, at the cubes' height.
            Assert.True(Reddest(pic, mid + 100) > 300, "red cube not on the right");
            // Column 270 is the centre, so the limits 300 and 240 keep 30 px clear of it on either
            // side.
            Assert.True(Bluest(pic, mid + 100) < 240, "blue cube not on the left");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Returns the column where red leads the stronger of green and blue by the most. White or grey
    /// scores 0 and is passed over; on a tie the leftmost column stays.
    /// </summary>
    private static int Reddest(Picture p, int row)
    {
        int best = -1;
        float score = 0f;
        for (int x = 0; x < p.Width; x++)
        {
            Color c = p.At(x, row);
            float s = c.r - MathF.Max(c.g, c.b);
            if (s > score) { score = s; best = x; }
        }
        return best;
    }

    private static int Bluest(Picture p, int row)
    {
        int best = -1;
        float score = 0f;
        for (int x = 0; x < p.Width; x++)
        {
            Color c = p.At(x, row);
            float s = c.b - MathF.Max(c.g, c.r);
            if (s > score) { score = s; best = x; }
        }
        return best;
    }
}
