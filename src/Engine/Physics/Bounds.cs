/*
 * Stores a box as its center and half edge lengths, and works out both corners on every read, so
 * they cannot go stale when a field changes. Contains, Intersects and ClosestPoint all start from
 * those corners and treat each axis separately. Being a struct, a copy changes independently.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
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
        // Resizing keeps the center: at center x 5, a size of 4 gives extents 2, so min 3 and max
        // 7.
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return p.x >= lo.x && p.x <= hi.x && p.y >= lo.y && p.y <= hi.y && p.z >= lo.z && p.z <= hi.z;
    }

    public readonly bool Intersects(Bounds other)
    {
        // Boxes meet only if their ranges overlap on all three axes; touching counts, so 0 to 1
        // meets 1 to 2.
        Vector3 aLo = min, aHi = max, bLo = other.min, bHi = other.max;
        return aLo.x <= bHi.x && aHi.x >= bLo.x && aLo.y <= bHi.y && aHi.y >= bLo.y && aLo.z <= bHi.z && aHi.z >= bLo.z;
    }

    /// <summary>The point of the box nearest to <paramref name="p"/>; a point inside is its own answer.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return new Vector3(Mathf.Clamp(p.x, lo.x, hi.x), Mathf.Clamp(p.y, lo.y, hi.y), Mathf.Clamp(p.z, lo.z, hi.z));
    }

    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
    public override readonly bool Equals(object obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
