/*
 * Checks how anchors, pivot, size, scale and rotation turn into world corners and local rects.
 * Each test builds a canvas and rects through UIBuilder inside its own EngineRuntime, then
 * compares GetWorldCorners with hand-worked numbers. The expected values rest on a reference area
 * of 1080 by 1920 with its origin at the bottom left.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.UI;

namespace Cadence.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// For "centred, offset" the anchor is at (540, 960), the pivot at (570, 920), and half the
    /// size either way gives 470 to 670 and 870 to 970. Where anchors are apart, size is added to
    /// the span between them: "stretched with margins" is 1080 - 100 = 980 wide, from 50 to 1030.
    /// </summary>
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        // anchorMin.x, anchorMin.y, anchorMax.x, anchorMax.y, pivot.x, pivot.y, size.x, size.y, pos.x, pos.y
        //   → bottom-left x, y, top-right x, y in reference units
        { "centred", new[] { .5f, .5f, .5f, .5f, .5f, .5f, 200f, 100f, 0f, 0f }, new[] { 440f, 910f, 640f, 1010f } },
        { "centred, offset", new[] { .5f, .5f, .5f, .5f, .5f, .5f, 200f, 100f, 30f, -40f }, new[] { 470f, 870f, 670f, 970f } },
        { "pivot left", new[] { .5f, .5f, .5f, .5f, 0f, .5f, 200f, 100f, 100f, 0f }, new[] { 640f, 910f, 840f, 1010f } },
        { "bottom-left corner", new[] { 0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 20f, 30f }, new[] { 20f, 30f, 120f, 80f } },
        { "top-right corner", new[] { 1f, 1f, 1f, 1f, 1f, 1f, 100f, 100f, -10f, -10f }, new[] { 970f, 1810f, 1070f, 1910f } },
        { "stretched with margins", new[] { 0f, 0f, 1f, 1f, .5f, .5f, -100f, -200f, 0f, 0f }, new[] { 50f, 100f, 1030f, 1820f } },
        { "top bar", new[] { 0f, 1f, 1f, 1f, .5f, 1f, 0f, 200f, 0f, 0f }, new[] { 0f, 1720f, 1080f, 1920f } },
        { "bottom strip moved up", new[] { 0f, 0f, 1f, 0f, .5f, 0f, -40f, 150f, 0f, 60f }, new[] { 20f, 60f, 1060f, 210f } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rect_in_the_canvas(string _, float[] p, float[] expected)
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Canvas canvas = UIBuilder.Canvas("canvas");
        RectTransform r = UIBuilder.Rect("r", canvas.transform, new Vector2(p[0], p[1]), new Vector2(p[2], p[3]),
            new Vector2(p[4], p[5]), new Vector2(p[6], p[7]), new Vector2(p[8], p[9]));

        // Corner 0 is the bottom left, 2 the top right and 3 the bottom right, named before any
        // rotation.
        var corners = new Vector3[4];
        r.GetWorldCorners(corners);

        AssertPoint(expected[0], expected[1], corners[0]);
        AssertPoint(expected[2], expected[3], corners[2]);
        Rect local = r.rect;
        Assert.Equal(expected[2] - expected[0], local.width, 3);
        Assert.Equal(expected[3] - expected[1], local.height, 3);
        // The local rect is measured from the pivot: pivot (0, .5) with size 200 by 100 starts at
        // (0, -50).
        Assert.Equal(-p[4] * local.width, local.x, 3);
        Assert.Equal(-p[5] * local.height, local.y, 3);
    }

    /// <summary>
    /// The panel's pivot is at (640, 960). At scale 1 it spans 440 to 840 across, so its left half
    /// ends at 640. At scale .5 it shrinks about that pivot to 540 to 740, and the left half
    /// becomes 540 to 640.
    /// </summary>
    [Theory]
    [InlineData(1f, 440f, 760f, 640f, 1160f)]
    [InlineData(0.5f, 540f, 860f, 640f, 1060f)]
    public void A_child_lays_out_in_its_parents_rect_and_scale(float parentScale, float x0, float y0, float x1, float y1)
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Canvas canvas = UIBuilder.Canvas("canvas");
        var half = new Vector2(0.5f, 0.5f);
        RectTransform panel = UIBuilder.Rect("panel", canvas.transform, half, half, half, new Vector2(400f, 400f), new Vector2(100f, 0f));
        panel.transform.localScale = new Vector3(parentScale, parentScale, 1f);
        RectTransform leftHalf = UIBuilder.Rect("left", panel.transform, Vector2.zero, new Vector2(0.5f, 1f), half, Vector2.zero, Vector2.zero);

        var corners = new Vector3[4];
        leftHalf.GetWorldCorners(corners);

        AssertPoint(x0, y0, corners[0]);
        AssertPoint(x1, y1, corners[2]);
        // The local rect is the same for both rows, because the parent's scale shows only in the
        // world corners.
        Assert.Equal(new Rect(-100f, -200f, 200f, 400f), leftHalf.rect);
    }

    [Fact]
    public void Rotation_turns_the_corners_about_the_pivot()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Canvas canvas = UIBuilder.Canvas("canvas");
        var half = new Vector2(0.5f, 0.5f);
        RectTransform r = UIBuilder.Rect("r", canvas.transform, half, half, half, new Vector2(200f, 100f), Vector2.zero);
        // A positive z angle turns counter-clockwise: the bottom left corner, (-100, -50) from the
        // pivot, moves to (50, -100), which is (590, 860) in the canvas.
        r.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        var corners = new Vector3[4];
        r.GetWorldCorners(corners);

        AssertPoint(590f, 860f, corners[0]);
        AssertPoint(590f, 1060f, corners[3]);
        // Both points would give the opposite answer for the unrotated rect, which spans 440 to
        // 640 across and 910 to 1010 up.
        Assert.True(r.ContainsPoint(new Vector2(540f, 1050f)));
        Assert.False(r.ContainsPoint(new Vector2(630f, 960f)));
    }

    [Fact]
    public void A_root_canvas_covers_the_reference_area_whatever_its_transform()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Canvas canvas = UIBuilder.Canvas("canvas");
        // Neither the offset nor the scale may reach the child, which still has to fill the area
        // from (0, 0) to (1080, 1920).
        canvas.transform.localPosition = new Vector3(300f, 300f, 0f);
        canvas.transform.localScale = new Vector3(2f, 2f, 1f);
        RectTransform full = UIBuilder.Rect("full", canvas.transform, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);

        var corners = new Vector3[4];
        full.GetWorldCorners(corners);

        AssertPoint(0f, 0f, corners[0]);
        AssertPoint(1080f, 1920f, corners[2]);
    }

    private static void AssertPoint(float x, float y, Vector3 actual)
    {
        Assert.Equal(x, actual.x, 2);
        Assert.Equal(y, actual.y, 2);
    }
}
