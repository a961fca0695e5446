/*
 * Checks the triangles that ImageGeometry.Build writes into a UIMesh for filled and
 * aspect-preserving images, and the bounds of fillAmount. Each test creates an EngineRuntime
 * before its GameObject and disposes it on leaving. The fill test judges the mesh by geometry: the
 * summed triangle area, one point that must be covered, one that must not, and texture coordinates
 * that agree with positions. The helpers read the mesh as a flat triangle list, three consecutive
 * vertices to a triangle.
 */
using System.Numerics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Rect = Cadence.Engine.UI.Rect;

namespace Cadence.Engine.Tests.UI;

public class ImageFillTests
{
    // A wide rect, so that a fill measured in pixels instead of the rect's own 0..1 space would show.
    private static readonly Rect Area = new(-100f, -50f, 200f, 100f);

    /// <summary>
    /// Origins are cast to int because each fill method has its own origin enum. A null point means
    /// there is nothing to probe: no inside at fill 0, no outside at fill 1. With y up, a clockwise
    /// radial fill from the bottom sweeps the left side first, so a quarter fill holds (.25, .25)
    /// but not (.25, .75).
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, float, float[], float[]> Fills => new()
    {
        // method, origin, clockwise, fill, covered share of the rect, a point inside, a point outside (0..1 over the rect)
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, true, 0f, 0f, null, new[] { .01f, .5f } },
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, true, .5f, .5f, new[] { .25f, .5f }, new[] { .75f, .5f } },
        { FillMethod.Horizontal, (int)OriginHorizontal.Right, true, .5f, .5f, new[] { .75f, .5f }, new[] { .25f, .5f } },
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, true, 1f, 1f, new[] { .99f, .99f }, null },
        { FillMethod.Vertical, (int)OriginVertical.Bottom, true, 0f, 0f, null, new[] { .5f, .01f } },
        { FillMethod.Vertical, (int)OriginVertical.Bottom, true, .5f, .5f, new[] { .5f, .25f }, new[] { .5f, .75f } },
        { FillMethod.Vertical, (int)OriginVertical.Top, true, .5f, .5f, new[] { .5f, .75f }, new[] { .5f, .25f } },
        { FillMethod.Vertical, (int)OriginVertical.Bottom, true, 1f, 1f, new[] { .01f, .99f }, null },
        { FillMethod.Radial360, (int)Origin360.Bottom, true, 0f, 0f, null, new[] { .45f, .1f } },
        { FillMethod.Radial360, (int)Origin360.Bottom, true, .25f, .25f, new[] { .25f, .25f }, new[] { .25f, .75f } },
        { FillMethod.Radial360, (int)Origin360.Bottom, true, .5f, .5f, new[] { .25f, .5f }, new[] { .75f, .5f } },
        { FillMethod.Radial360, (int)Origin360.Bottom, false, .5f, .5f, new[] { .75f, .5f }, new[] { .25f, .5f } },
        { FillMethod.Radial360, (int)Origin360.Top, true, .5f, .5f, new[] { .75f, .5f }, new[] { .25f, .5f } },
        { FillMethod.Radial360, (int)Origin360.Left, true, .5f, .5f, new[] { .5f, .75f }, new[] { .5f, .25f } },
        { FillMethod.Radial360, (int)Origin360.Bottom, true, 1f, 1f, new[] { .99f, .01f }, null },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_filled_image_covers_the_share_of_its_rect_that_its_fill_gives(FillMethod method, int origin, bool clockwise,
        float fill, float share, float[] inside, float[] outside)
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Image image = new GameObject("img").AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = fill;
        var mesh = new UIMesh();

        ImageGeometry.Build(image, Area, mesh);

        // Area is 200 by 100, so a fill of .25 must sum to 5000. Overlapping triangles would be
        // counted twice and push the sum over.
        Assert.Equal(share * Area.width * Area.height, CoveredArea(mesh), 1);
        if (inside != null) Assert.True(Covers(mesh, Point(inside)), "inside point not covered");
        if (outside != null) Assert.False(Covers(mesh, Point(outside)), "outside point covered");
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Texture coordinates follow the position, so a fill reveals the sprite rather than squashing it.
            Vector2 expected = new((mesh.Positions[i].X - Area.x) / Area.width, (mesh.Positions[i].Y - Area.y) / Area.height);
            // A vertex at x = -50 must have u = (-50 + 100) / 200 = .25, whatever the fill amount.
            Assert.True(Vector2.Distance(expected, mesh.Uvs[i]) < 1e-4f);
        }
    }

    [Fact]
    public void The_fill_amount_is_kept_within_zero_and_one()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Image image = new GameObject("img").AddComponent<Image>();

        image.fillAmount = 1.3f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -0.2f;
        Assert.Equal(0f, image.fillAmount);
    }

    /// <summary>
    /// A 200 by 100 sprite in a 100 by 100 rect shrinks to 100 by 50, leaving 50 units of height
    /// free. The pivot's y gives the share of them that lies below: .5 puts the sprite at 25 to 75,
    /// and 1 puts it at 50 to 100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25f, 75f)]
    [InlineData(0f, 0f, 50f)]
    [InlineData(1f, 50f, 100f)]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rect_placed_by_the_pivot(float pivotY, float bottom, float top)
    {
        using var rt = new EngineRuntime(new EngineOptions());
        var go = new GameObject("img");
        go.AddComponent<RectTransform>().pivot = new Mathematics.Vector2(0.5f, pivotY);
        Image image = go.AddComponent<Image>();
        // No pixel bytes are given, as only the texture's size matters to the expected geometry.
        image.sprite = Sprite.Create("wide", new UITexture("wide", Array.Empty<byte>(), 200, 100));
        image.preserveAspect = true;
        var mesh = new UIMesh();

        ImageGeometry.Build(image, new Rect(0f, 0f, 100f, 100f), mesh);

        // Starting from the opposite extremes makes an empty mesh fail the asserts below, since
        // neither value would move.
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vector2 p in mesh.Positions)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        Assert.Equal(bottom, minY, 3);
        Assert.Equal(top, maxY, 3);
    }

    /// <summary>
    /// Maps 0..1 over Area to mesh coordinates: (.25, .5) becomes (-50, 0).
    /// </summary>
    private static Vector2 Point(float[] uv) => new(Area.x + uv[0] * Area.width, Area.y + uv[1] * Area.height);

    /// <summary>
    /// Takes each triangle's absolute area, so winding doesn't matter. The vertex count has to be a
    /// multiple of three.
    /// </summary>
    private static float CoveredArea(UIMesh mesh)
    {
        float sum = 0f;
        for (int i = 0; i < mesh.VertexCount; i += 3) sum += MathF.Abs(Cross(mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2])) / 2f;
        return sum;
    }

    private static bool Covers(UIMesh mesh, Vector2 p)
    {
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            Vector2 a = mesh.Positions[i], b = mesh.Positions[i + 1], c = mesh.Positions[i + 2];
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            // The point is outside a triangle only when it lies left of one edge and right of
            // another. Testing for mixed signs accepts either winding, and a point on an edge,
            // whose cross product is 0, counts as covered.
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of triangle a, b, c: positive when they run counter-clockwise with y
    /// up, zero when they are in line.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
