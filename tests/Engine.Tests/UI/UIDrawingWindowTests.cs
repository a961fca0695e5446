/*
 * Draws hand-built UI scenes in a real Raylib window and checks them by sampling pixels of a
 * screenshot. Each test builds its scene with UIBuilder before the window opens, runs one engine
 * frame through HeadlessHost, then calls the runtime's drawers itself between BeginDrawing and
 * EndDrawing. Expected positions are worked out in a 1080×1920 reference space, y up, centred on
 * (540, 960), and halved to reach window pixels. The runtime has to be disposed before the window
 * closes, which both finally blocks keep to.
 */
using Cadence.Engine.Assets;
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.TestSupport.Files;
using Color = Cadence.Engine.Mathematics.Color;
using Image = Cadence.Engine.UI.Image;
using Raylib_cs;
using Viewport = Cadence.Engine.Rendering.Viewport;

namespace Cadence.Engine.Tests.UI;

/// <summary>
/// Draws a small screen in a real window and reads the pixels back. The frame is also saved as
/// a PNG (CADENCE_WINDOW_TEST_OUT, default the temp folder) to look at.
/// </summary>
public class UIDrawingWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [WindowFact]
    public void The_canvases_draw_in_the_window_with_fills_sprites_texts_and_group_alpha()
    {
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = RepositoryFolder.Assets, Headless = false });
        Canvas canvas = UIBuilder.Canvas("canvas");
        var background = new GameObject("background");
        background.transform.SetParent(canvas.transform);
        background.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.2f);

        // Spans x 140 to 940 in reference units, so a half fill ends at 540, between the two
        // points sampled later at 240 and 840.
        Image bar = UIBuilder.Image("bar", canvas.transform, 0f, 700f, 800f, 80f);
        bar.color = Color.green;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.5f;

        // The dial is centred on (540, 1260). At 0.75 the quarter left empty is the lower right
        // one, where (640, 1180) is sampled.
        Image dial = UIBuilder.Image("dial", canvas.transform, 0f, 300f, 400f, 400f);
        dial.color = Color.red;
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillAmount = 0.75f;

        Image checker = UIBuilder.Image("checker", canvas.transform, -300f, -200f, 200f, 200f);
        // Integer division by 4 makes a 2×2 board of 4-pixel cells: (0, 0) gives 0 and white, (4,
        // 0) gives 1 and blue. Two colours that differ along the top row would show up a flipped
        // or mirrored image.
        checker.sprite = Sprite.Create("checker", UITexture.FromPng("checker", PngFile.Encode(8, 8, (x, y) => ((x / 4 + y / 4) % 2 == 0) ? 0xFFFFFFFF : 0x0000FFFF)));

        // The alpha is set on the parent only, so the grey sampled later shows that a group's
        // alpha reaches its children.
        CanvasGroup faded = UIBuilder.Window("faded", canvas.transform);
        faded.alpha = 0.5f;
        Image half = UIBuilder.Image("half", faded.transform, 300f, -200f, 200f, 200f);
        half.color = Color.white;

        var centre = new Vector2(0.5f, 0.5f);
        Text title = UIBuilder.Rect("title", canvas.transform, centre, centre, centre, new Vector2(900f, 300f), new Vector2(0f, -500f))
            .gameObject.AddComponent<Text>();
        title.text = "Score 12345\nŐrült jó — déjà vu!";
        title.fontSize = 80;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.yellow;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "ui test");
        try
        {
            new HeadlessHost(rt).RunFrames(1);
            Viewport viewport = Viewport.Fit(Width, Height);
            Raylib_cs.Image shot;
            // These frames let first-use work, such as JIT compilation and lazily filled caches,
            // allocate before the measurement below.
            for (int frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                for (int d = 0; d < rt.Drawers.Count; d++) rt.Drawers[d].Draw(viewport);
                Raylib.EndDrawing();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                for (int d = 0; d < rt.Drawers.Count; d++) rt.Drawers[d].Draw(viewport);
                Raylib.EndDrawing();
            }
            // Counts this thread's managed allocations over three frames, so nothing that
            // allocates may be put between the first reading and this line.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            shot = Raylib.LoadImageFromScreen();
            string output = Environment.GetEnvironmentVariable("CADENCE_WINDOW_TEST_OUT") ?? Path.Combine(Path.GetTempPath(), "cadence-ui-window.png");
            Raylib.ExportImage(shot, output);

            // Reference point (x, y up) to window pixel: a 540×960 window is half the reference size.
            Raylib_cs.Color At(float x, float y) => Raylib.GetImageColor(shot, (int)(x / 2f), (int)((1920f - y) / 2f));

            // (240, 1660) becomes pixel (120, 130): 240 / 2 across, and (1920 - 1660) / 2 down
            // from the top.
            Assert.True(At(540f - 300f, 960f + 700f).G > 200, "left half of the bar is green");
            Assert.True(At(540f + 300f, 960f + 700f).G < 100, "right half of the bar is empty");
            Assert.True(At(540f - 100f, 960f + 300f).R > 200, "three quarters of the dial are red");
            Assert.True(At(540f + 100f, 960f + 220f).R < 100, "the last quarter of the dial is empty");
            Assert.True(At(540f - 350f, 960f - 150f).R > 200, "the checker's first image row is at the top: white on the left");
            Assert.True(At(540f - 250f, 960f - 150f).B > 200 && At(540f - 250f, 960f - 150f).R < 60, "and blue on the right");
            // White at half alpha gives about 128 over black and about 140 over a red level of 26
            // (0.1), both inside the range.
            int grey = At(540f + 300f, 960f - 200f).R;
            Assert.InRange(grey, 110, 150);
            // The title's box covers pixels 45 to 495 by 655 to 805; the scanned area lies inside
            // it, and 500 is little more than one percent of its 42,000 pixels.
            Assert.True(CountYellow(shot, 60, 680, 420, 100) > 500, "the title text is drawn");
            Raylib.UnloadImage(shot);
        }
        finally
        {
            // Disposed here although the using does it again at the end, because that would come
            // after CloseWindow, when the graphics context is gone.
            rt.Dispose();
            Raylib.CloseWindow();
        }
    }

    [WindowFact]
    public void A_tall_sliced_panel_draws_the_corners_of_its_sprite_unstretched()
    {
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = RepositoryFolder.Assets, Headless = false });
        Canvas canvas = UIBuilder.Canvas("canvas");
        // 600×1400 reference units from a 400×220 sprite: stretched, its corners would be six times taller than wide.
        Image panel = UIBuilder.Image("panel", canvas.transform, 0f, 0f, 600f, 1400f);
        panel.sprite = Resources.Load<Sprite>("Atlas/Game/panel");
        panel.sliced = true;
        Assert.NotEqual(System.Numerics.Vector4.Zero, panel.sprite.border);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "sliced test");
        // A second copy decoded straight from the PNG gives expected values that don't pass
        // through the engine's own loading.
        Raylib_cs.Image sprite = Raylib.LoadImage(Path.Combine(RepositoryFolder.Assets, "Atlas", "Game", "panel.png"));
        try
        {
            new HeadlessHost(rt).RunFrames(1);
            Viewport viewport = Viewport.Fit(Width, Height);
            Raylib_cs.Image shot = default;
            for (int frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                for (int d = 0; d < rt.Drawers.Count; d++) rt.Drawers[d].Draw(viewport);
                // Read before the swap: what the back buffer holds after it is undefined.
                if (frame == 1) shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
            }
            string output = Environment.GetEnvironmentVariable("CADENCE_WINDOW_TEST_OUT") ?? Path.GetTempPath();
            // The variable may name a folder or a file: for /tmp/out/ui.png, which is not a
            // folder, the picture goes to /tmp/out under its own name.
            Raylib.ExportImage(shot, Path.Combine(Directory.Exists(output) ? output : Path.GetDirectoryName(output), "cadence-ui-sliced.png"));

            // The window is half the reference size, so each window pixel covers 2×2 sprite pixels of a corner.
            const int left = (540 - 300) / 2, top = (960 - 700) / 2, right = left + 300 - 1, bottom = top + 700 - 1;
            // Border size in window pixels, as each one covers two sprite pixels. A border under 2
            // makes this 0 and the mean NaN, which fails the assertion.
            int corner = (int)panel.sprite.border.W / 2;
            float worst = 0f, sum = 0f;
            for (int j = 0; j < corner; j++)
            for (int i = 0; i < corner; i++)
            {
                // Walks inwards from two opposite corners at once; for i = j = 0 the second sprite
                // block starts two pixels from the right and bottom edges, so its 2×2 pixels end
                // on the last ones.
                float topLeft = MathF.Abs(Raylib.GetImageColor(shot, left + i, top + j).R - SpriteAlpha(sprite, 2 * i, 2 * j));
                float bottomRight = MathF.Abs(Raylib.GetImageColor(shot, right - i, bottom - j).R
                    - SpriteAlpha(sprite, sprite.Width - 2 - 2 * i, sprite.Height - 2 - 2 * j));
                worst = MathF.Max(worst, MathF.Max(topLeft, bottomRight));
                sum += topLeft + bottomRight;
            }
            // Two differences are added for each (i, j), hence the factor 2. The mean catches a
            // corner that is off throughout, the worst a local break.
            float mean = sum / (2 * corner * corner);
            Assert.True(mean < 12f && worst < 80f, $"the corners differ from the sprite's: mean {mean:0.0}, worst {worst:0}");
            Assert.True(Raylib.GetImageColor(shot, left + 1, top + 200).R > 240, "the left edge is filled below the corner");
            Raylib.UnloadImage(shot);
        }
        finally
        {
            Raylib.UnloadImage(sprite);
            rt.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The mean alpha of the 2×2 sprite pixels from (x, y), top down: white drawn over black shows it as the red level.</summary>
    private static float SpriteAlpha(Raylib_cs.Image sprite, int x, int y) =>
        (Raylib.GetImageColor(sprite, x, y).A + Raylib.GetImageColor(sprite, x + 1, y).A
         + Raylib.GetImageColor(sprite, x, y + 1).A + Raylib.GetImageColor(sprite, x + 1, y + 1).A) / 4f;

    private static int CountYellow(Raylib_cs.Image shot, int x, int y, int w, int h)
    {
        int count = 0;
        for (int j = y; j < y + h; j++)
        {
            for (int i = x; i < x + w; i++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(shot, i, j);
                if (c.R > 180 && c.G > 180 && c.B < 90) count++;
            }
        }
        return count;
    }
}
