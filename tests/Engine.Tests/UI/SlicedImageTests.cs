/*
 * Checks the triangles built for sliced images, and the rules for an image's type and a sprite's
 * border. The geometry tests build a mesh for a rect, sum its triangle areas to find gaps or
 * overlaps, and use the texture coordinates to work out where each vertex ought to be. Borders are
 * ordered left, bottom, right, top throughout. A runtime is created before any image, since images
 * are components on scene objects.
 */
using System.Numerics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Rect = Cadence.Engine.UI.Rect;

namespace Cadence.Engine.Tests.UI;

public class SlicedImageTests
{
    // A 40×20 sprite with uneven borders, so that a swapped side or axis shows.
    private static readonly Vector4 Border = new(6f, 4f, 10f, 8f);

    /// <summary>
    /// The texture has a size but no pixel data, because the geometry tests look only at positions
    /// and texture coordinates.
    /// </summary>
    private static Image SlicedImage(Vector4 border)
    {
        Image image = new GameObject("img").AddComponent<Image>();
        image.sprite = Sprite.Create("box", new UITexture("box", Array.Empty<byte>(), 40, 20), new Rect(0f, 0f, 40f, 20f), border);
        image.sliced = true;
        return image;
    }

    /// <summary>
    /// The borders take 6 + 10 = 16 across and 4 + 8 = 12 up. A 16×12 rect therefore just fits them
    /// at full size, 8×6 halves both, and 200×3 shrinks only the vertical ones, to 3 / 12 = 0.25.
    /// </summary>
    public static TheoryData<float, float, float, float> Rects => new()
    {
        // width, height of the rect; expected horizontal and vertical scale of the borders
        { 40f, 20f, 1f, 1f },
        { 300f, 900f, 1f, 1f },
        { 16f, 12f, 1f, 1f },
        { 8f, 6f, 0.5f, 0.5f },
        { 200f, 3f, 1f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void A_sliced_image_keeps_its_corners_at_the_borders_size_and_shrinks_them_only_to_fit(float width, float height, float sx, float sy)
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Image image = SlicedImage(Border);
        // The rect starts away from the origin, so geometry that ignored its position would fail.
        var rect = new Rect(-50f, 30f, width, height);
        var mesh = new UIMesh();

        ImageGeometry.Build(image, rect, mesh);

        // The slices tile the rect exactly: nothing missing and nothing drawn twice.
        Assert.Equal(width * height, CoveredArea(mesh), 2);
        // Border lines as texture coordinates: 6 / 40 = 0.15 and 1 - 10 / 40 = 0.75 across, 4 / 20
        // = 0.2 and 1 - 8 / 20 = 0.6 up, with v growing from the bottom.
        float uLeft = Border.X / 40f, uRight = 1f - Border.Z / 40f, vBottom = Border.Y / 20f, vTop = 1f - Border.W / 20f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector2 p = mesh.Positions[i], uv = mesh.Uvs[i];
            Assert.InRange(p.X, rect.xMin - 1e-3f, rect.xMax + 1e-3f);
            Assert.InRange(p.Y, rect.yMin - 1e-3f, rect.yMax + 1e-3f);
            // Within a border a sprite pixel is one unit (times the shrink), measured from its own edge.
            if (uv.X <= uLeft) Assert.Equal(rect.xMin + uv.X * 40f * sx, p.X, 3);
            if (uv.X >= uRight) Assert.Equal(rect.xMax - (1f - uv.X) * 40f * sx, p.X, 3);
            if (uv.Y <= vBottom) Assert.Equal(rect.yMin + uv.Y * 20f * sy, p.Y, 3);
            if (uv.Y >= vTop) Assert.Equal(rect.yMax - (1f - uv.Y) * 20f * sy, p.Y, 3);
        }
        // A plain stretched quad would pass the loop, having vertices only at the outer edges, so
        // two inner corners must exist too. For the 40×20 rect they are (-44, 42) and (-20, 34).
        Assert.Contains(Positions(mesh), p => Near(p, new Vector2(rect.xMin + Border.X * sx, rect.yMax - Border.W * sy)));
        Assert.Contains(Positions(mesh), p => Near(p, new Vector2(rect.xMax - Border.Z * sx, rect.yMin + Border.Y * sy)));
    }

    [Fact]
    public void A_sliced_image_whose_sprite_has_no_border_stretches_like_a_simple_one()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Image image = SlicedImage(Vector4.Zero);
        var mesh = new UIMesh();

        ImageGeometry.Build(image, new Rect(0f, 0f, 100f, 300f), mesh);

        // Six vertices are two triangles: one quad, without slices.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(100f * 300f, CoveredArea(mesh), 2);
    }

    [Fact]
    public void Switching_slicing_off_leaves_a_filled_image_filled()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        Image image = SlicedImage(Border);
        image.sliced = false;
        Assert.Equal(ImageType.Simple, image.type);

        image.type = ImageType.Filled;
        // Switching slicing off may turn only a sliced image into a simple one; another type must
        // survive it.
        image.sliced = false;
        Assert.Equal(ImageType.Filled, image.type);
    }

    [Fact]
    public void A_border_wider_than_its_sprite_is_refused()
    {
        var texture = new UITexture("box", Array.Empty<byte>(), 40, 20);
        // Left and right add up to 41 on a sprite 40 wide. The second call has a border that would
        // fit but is negative.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create("box", texture, new Rect(0f, 0f, 40f, 20f), new Vector4(30f, 0f, 11f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create("box", texture, new Rect(0f, 0f, 40f, 20f), new Vector4(0f, -1f, 0f, 0f)));
    }

    private static Vector2[] Positions(UIMesh mesh) => mesh.Positions.ToArray();

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Takes the vertices three at a time as separate triangles and adds half the absolute cross
    /// product of two sides, so winding does not matter. A part drawn twice counts twice and makes
    /// the sum too large. For a 100×300 quad, two triangles of 15000 give 30000.
    /// </summary>
    private static float CoveredArea(UIMesh mesh)
    {
        float sum = 0f;
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            Vector2 a = mesh.Positions[i], b = mesh.Positions[i + 1], c = mesh.Positions[i + 2];
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }
        return sum;
    }
}
