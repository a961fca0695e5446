using System.Numerics;

namespace Cadence.Engine.UI;

/// <summary>
/// The triangles an image covers in its rect: the whole (aspect-fitted) rect, nine slices that keep
/// the sprite's border at its own size, or the part its fill leaves. A radial fill is a triangle fan from the centre, measured in the rect's own 0..1 space
/// so that the corners sit at the eighths of a turn whatever the rect's shape.
/// </summary>
internal static class ImageGeometry
{
    public static void Build(Image image, in Rect rect, UIMesh mesh)
    {
        mesh.Clear();
        Rect r = image.preserveAspect && image.sprite != null ? FitAspect(rect, image.sprite.aspect, image.rectTransform) : rect;
        if (image.type == ImageType.Simple)
        {
            mesh.AddQuad(r, 0f, 0f, 1f, 1f);
            return;
        }
        if (image.type == ImageType.Sliced)
        {
            Sliced(r, image.sprite, mesh);
            return;
        }
        float fill = image.fillAmount;
        if (fill <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                if (image.fillOrigin == (int)OriginHorizontal.Right) mesh.AddQuad(r, 1f - fill, 0f, 1f, 1f);
                else mesh.AddQuad(r, 0f, 0f, fill, 1f);
                break;
            case FillMethod.Vertical:
                if (image.fillOrigin == (int)OriginVertical.Top) mesh.AddQuad(r, 0f, 1f - fill, 1f, 1f);
                else mesh.AddQuad(r, 0f, 0f, 1f, fill);
                break;
            default:
                Radial(r, fill, (Origin360)image.fillOrigin, image.fillClockwise, mesh);
                break;
        }
    }

    /// <summary>
    /// A sprite pixel of the border is one reference unit, so corners keep their size whatever the
    /// rect's; a rect narrower or lower than its two borders shrinks them in proportion so they meet
    /// instead of overlapping.
    /// </summary>
    private static void Sliced(in Rect r, Sprite sprite, UIMesh mesh)
    {
        Vector4 border = sprite?.border ?? Vector4.Zero;
        if (border == Vector4.Zero)
        {
            mesh.AddQuad(r, 0f, 0f, 1f, 1f);
            return;
        }
        Rect source = sprite.textureRect;
        float w = MathF.Max(r.width, 0f), h = MathF.Max(r.height, 0f);
        float sx = Shrink(border.X + border.Z, w), sy = Shrink(border.Y + border.W, h);
        Span<float> xs = stackalloc float[] { r.x, r.x + border.X * sx, r.x + w - border.Z * sx, r.x + w };
        Span<float> ys = stackalloc float[] { r.y, r.y + border.Y * sy, r.y + h - border.W * sy, r.y + h };
        Span<float> us = stackalloc float[] { 0f, border.X / source.width, 1f - border.Z / source.width, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / source.height, 1f - border.W / source.height, 1f };
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
            mesh.AddQuad(xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
        }
    }

    private static float Shrink(float borders, float size) => borders > size && borders > 0f ? size / borders : 1f;

    private static Rect FitAspect(in Rect rect, float aspect, RectTransform rt)
    {
        Vector2 pivot = rt != null ? new Vector2(rt.pivot.x, rt.pivot.y) : new Vector2(0.5f, 0.5f);
        float w = rect.width, h = rect.height;
        if (w <= 0f || h <= 0f) return rect;
        if (w / h > aspect)
        {
            float fitted = h * aspect;
            return new Rect(rect.x + (w - fitted) * pivot.X, rect.y, fitted, h);
        }
        float fittedH = w / aspect;
        return new Rect(rect.x, rect.y + (h - fittedH) * pivot.Y, w, fittedH);
    }

    private static void Radial(in Rect r, float fill, Origin360 origin, bool clockwise, UIMesh mesh)
    {
        Vector2 start = origin switch
        {
            Origin360.Right => new Vector2(1f, 0f),
            Origin360.Top => new Vector2(0f, 1f),
            Origin360.Left => new Vector2(-1f, 0f),
            _ => new Vector2(0f, -1f),
        };
        float turn = fill * MathF.Tau;
        var centre = new Vector2(0.5f, 0.5f);
        Vector2 previous = Boundary(start, 0f, clockwise);
        // The start is an edge's midpoint, so the corners lie an eighth of a turn and then every
        // quarter turn further on.
        for (int k = 0; k < 4; k++)
        {
            float cornerAngle = MathF.PI / 4f + k * MathF.PI / 2f;
            if (cornerAngle >= turn) break;
            Vector2 corner = Boundary(start, cornerAngle, clockwise);
            AddFanTriangle(r, centre, previous, corner, mesh);
            previous = corner;
        }
        AddFanTriangle(r, centre, previous, Boundary(start, turn, clockwise), mesh);
    }

    /// <summary>Where the ray from the centre, turned by <paramref name="angle"/> from the start, leaves the unit square.</summary>
    private static Vector2 Boundary(Vector2 start, float angle, bool clockwise)
    {
        float a = clockwise ? -angle : angle;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var d = new Vector2(start.X * cos - start.Y * sin, start.X * sin + start.Y * cos);
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f + d.X * t, 0.5f + d.Y * t);
    }

    private static void AddFanTriangle(in Rect r, Vector2 c, Vector2 a, Vector2 b, UIMesh mesh) =>
        mesh.AddTriangle(UIMesh.Point(r, c.X, c.Y), c, UIMesh.Point(r, a.X, a.Y), a, UIMesh.Point(r, b.X, b.Y), b);
}
