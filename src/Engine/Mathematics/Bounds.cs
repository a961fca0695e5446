using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Mathematics;

/// <summary>An axis-aligned box by centre and half size: collider extents, culling, effect extents.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Each min component must not exceed its max, as the corners aren't sorted. Corners (0,0,0)
    /// and (4,2,2) give centre (2,1,1) and extents (2,1,1).
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Grows the size by <paramref name="amount"/> along every axis.</summary>
    public void Expand(float amount) => extents += new Vector3(amount, amount, amount) * 0.5f;

    public readonly bool Contains(Vector3 p) =>
        MathF.Abs(p.x - center.x) <= extents.x && MathF.Abs(p.y - center.y) <= extents.y && MathF.Abs(p.z - center.z) <= extents.z;

    /// <summary>
    /// Boxes overlap only if, on all three axes, the centres are no further apart than the summed
    /// half sizes: half sizes 1 and 2 with centres 3 apart just touch, which counts.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        MathF.Abs(center.x - other.center.x) <= extents.x + other.extents.x
        && MathF.Abs(center.y - other.center.y) <= extents.y + other.extents.y
        && MathF.Abs(center.z - other.center.z) <= extents.z + other.extents.z;

    /// <summary>The point of the box nearest to <paramref name="p"/>; a point inside is its own answer.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return new Vector3(Mathf.Clamp(p.x, lo.x, hi.x), Mathf.Clamp(p.y, lo.y, hi.y), Mathf.Clamp(p.z, lo.z, hi.z));
    }

    /// <summary>The axis-aligned box around this box carried by an affine matrix (row-vector convention).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        // Written out: the library's vector transform is a slow call from precompiled code.
        Vector3 c = new(
            center.x * m.M11 + center.y * m.M21 + center.z * m.M31 + m.M41,
            center.x * m.M12 + center.y * m.M22 + center.z * m.M32 + m.M42,
            center.x * m.M13 + center.y * m.M23 + center.z * m.M33 + m.M43);
        float ex = MathF.Abs(m.M11) * extents.x + MathF.Abs(m.M21) * extents.y + MathF.Abs(m.M31) * extents.z;
        float ey = MathF.Abs(m.M12) * extents.x + MathF.Abs(m.M22) * extents.y + MathF.Abs(m.M32) * extents.z;
        float ez = MathF.Abs(m.M13) * extents.x + MathF.Abs(m.M23) * extents.y + MathF.Abs(m.M33) * extents.z;
        return new Bounds { center = c, extents = new Vector3(ex, ey, ez) };
    }

    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
    public override readonly bool Equals(object obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
