/*
 * Holds a collider's world-space extent as plain values; box and sphere share centre and half
 * size, so min and max work for both, while the flag selects the exact surface in ClosestPoint.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Physics;

/// <summary>A collider's shape in world space: a world-aligned box, or a sphere with its enclosing box.</summary>
internal struct WorldShape
{
    public Vector3 center;
    public Vector3 half;
    public float radius;
    public bool sphere;

    public static WorldShape Box(Vector3 center, Vector3 half) => new() { center = center, half = half };

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { center = center, half = new Vector3(radius, radius, radius), radius = radius, sphere = true };

    public readonly Vector3 min => center - half;
    public readonly Vector3 max => center + half;

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (sphere)
        {
            Vector3 d = p - center;
            float dist = d.magnitude;
            // A point inside comes back unchanged, which also keeps a zero distance out of the
            // division. Radius 2 and distance 4 scale the offset by 0.5.
            return dist <= radius ? p : center + d * (radius / dist);
        }
        Vector3 lo = min, hi = max;
        return new Vector3(Mathf.Clamp(p.x, lo.x, hi.x), Mathf.Clamp(p.y, lo.y, hi.y), Mathf.Clamp(p.z, lo.z, hi.z));
    }
}
