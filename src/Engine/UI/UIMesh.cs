using System.Numerics;

namespace Cadence.Engine.UI;

/// <summary>
/// Triangles of one graphic in its own space, with texture coordinates in 0..1 over the sprite
/// (y up). Reused from graphic to graphic; it only grows.
/// </summary>
internal sealed class UIMesh
{
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _uvs = new Vector2[64];

    public int VertexCount { get; private set; }

    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);

    public void Clear() => VertexCount = 0;

    public void AddTriangle(Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2)
    {
        if (VertexCount + 3 > _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
        }
        int n = VertexCount;
        _positions[n] = p0; _uvs[n] = uv0;
        _positions[n + 1] = p1; _uvs[n + 1] = uv1;
        _positions[n + 2] = p2; _uvs[n + 2] = uv2;
        VertexCount = n + 3;
    }

    /// <summary>The quad over the part (u0..u1, v0..v1) of a rect, as two triangles.</summary>
    public void AddQuad(in Rect r, float u0, float v0, float u1, float v1)
    {
        Vector2 a = Point(r, u0, v0), b = Point(r, u1, v0), c = Point(r, u1, v1), d = Point(r, u0, v1);
        AddTriangle(a, new Vector2(u0, v0), b, new Vector2(u1, v0), c, new Vector2(u1, v1));
        AddTriangle(a, new Vector2(u0, v0), c, new Vector2(u1, v1), d, new Vector2(u0, v1));
    }

    /// <summary>The quad from (x0, y0) to (x1, y1) with the texture coordinates of those corners, as two triangles.</summary>
    public void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Vector2 a = new(x0, y0), b = new(x1, y0), c = new(x1, y1), d = new(x0, y1);
        AddTriangle(a, new Vector2(u0, v0), b, new Vector2(u1, v0), c, new Vector2(u1, v1));
        AddTriangle(a, new Vector2(u0, v0), c, new Vector2(u1, v1), d, new Vector2(u0, v1));
    }

    public static Vector2 Point(in Rect r, float u, float v) => new(r.x + u * r.width, r.y + v * r.height);
}
