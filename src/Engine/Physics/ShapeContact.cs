/*
 * Tests two world shapes for contact and measures it, keeping no state between calls. Test picks
 * one of three routines from the sphere flags, and each fills in a unit normal pointing from the
 * second shape towards the first, a penetration depth and a contact point. BoxesNear and
 * SharedVolume stand apart from Test: they read only centres and half sizes, so a sphere counts
 * there as its enclosing box.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Physics;

/// <summary>Narrow phase: whether two world shapes touch, how deep, and where.</summary>
internal static class ShapeContact
{
    /// <summary>
    /// True when the shapes are no further apart than <paramref name="skin"/>; a negative
    /// penetration then means a gap narrower than the skin.
    /// </summary>
    public static bool Test(in WorldShape a, in WorldShape b, float skin, out ContactGeometry g)
    {
        if (a.sphere && b.sphere) return SphereSphere(a, b, skin, out g);
        if (a.sphere) return SphereBox(a, b, skin, out g);
        if (b.sphere)
        {
            // SphereBox wants the sphere first, so the arguments are swapped and the normal
            // negated to point from b to a again.
            bool touching = SphereBox(b, a, skin, out g);
            g.normal = -g.normal;
            return touching;
        }
        return BoxBox(a, b, skin, out g);
    }

    /// <summary>Whether the enclosing boxes come within <paramref name="pad"/> of each other.</summary>
    public static bool BoxesNear(in WorldShape a, in WorldShape b, float pad)
    {
        Vector3 d = a.center - b.center;
        Vector3 reach = a.half + b.half;
        return MathF.Abs(d.x) <= reach.x + pad && MathF.Abs(d.y) <= reach.y + pad && MathF.Abs(d.z) <= reach.z + pad;
    }

    /// <summary>Volume shared by the enclosing boxes; zero when they only touch.</summary>
    public static float SharedVolume(in WorldShape a, in WorldShape b)
    {
        Vector3 d = a.center - b.center;
        Vector3 reach = a.half + b.half;
        // Reach minus centre distance overstates the overlap when one box contains the other, so
        // it is capped at the smaller full width. Half sizes 5 and 1 with equal centres give
        // min(6, 2) = 2.
        float ox = MathF.Max(0f, MathF.Min(reach.x - MathF.Abs(d.x), 2f * MathF.Min(a.half.x, b.half.x)));
        float oy = MathF.Max(0f, MathF.Min(reach.y - MathF.Abs(d.y), 2f * MathF.Min(a.half.y, b.half.y)));
        float oz = MathF.Max(0f, MathF.Min(reach.z - MathF.Abs(d.z), 2f * MathF.Min(a.half.z, b.half.z)));
        return ox * oy * oz;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float skin, out ContactGeometry g)
    {
        g = default;
        Vector3 aLo = a.min, aHi = a.max, bLo = b.min, bHi = b.max;
        float ox = MathF.Min(aHi.x, bHi.x) - MathF.Max(aLo.x, bLo.x);
        float oy = MathF.Min(aHi.y, bHi.y) - MathF.Max(aLo.y, bLo.y);
        float oz = MathF.Min(aHi.z, bHi.z) - MathF.Max(aLo.z, bLo.z);
        // A negative overlap is a gap, and each axis is held to the skin separately.
        if (ox < -skin || oy < -skin || oz < -skin) return false;

        g.point = new Vector3(
            (MathF.Max(aLo.x, bLo.x) + MathF.Min(aHi.x, bHi.x)) * 0.5f,
            (MathF.Max(aLo.y, bLo.y) + MathF.Min(aHi.y, bHi.y)) * 0.5f,
            (MathF.Max(aLo.z, bLo.z) + MathF.Min(aHi.z, bHi.z)) * 0.5f);
        // The axis of least overlap is the shortest way out; ties prefer y, then x. Overlaps of
        // 0.5, 0.1 and 2 give a penetration of 0.1 along y. Equal centres give the positive
        // direction.
        if (oy <= ox && oy <= oz)
        {
            g.penetration = oy;
            g.normal = new Vector3(0f, a.center.y >= b.center.y ? 1f : -1f, 0f);
        }
        else if (ox <= oz)
        {
            g.penetration = ox;
            g.normal = new Vector3(a.center.x >= b.center.x ? 1f : -1f, 0f, 0f);
        }
        else
        {
            g.penetration = oz;
            g.normal = new Vector3(0f, 0f, a.center.z >= b.center.z ? 1f : -1f);
        }
        return true;
    }

    /// <summary>Sphere <paramref name="s"/> against box <paramref name="box"/>; the normal points from the box to the sphere.</summary>
    private static bool SphereBox(in WorldShape s, in WorldShape box, float skin, out ContactGeometry g)
    {
        g = default;
        Vector3 lo = box.min, hi = box.max, c = s.center;
        // Clamping the centre to the box gives the nearest box point, which is the centre itself
        // when it lies inside or on a face.
        Vector3 q = new(Mathf.Clamp(c.x, lo.x, hi.x), Mathf.Clamp(c.y, lo.y, hi.y), Mathf.Clamp(c.z, lo.z, hi.z));
        Vector3 d = c - q;
        float dist2 = d.sqrMagnitude;
        if (dist2 > 0f)
        {
            float dist = MathF.Sqrt(dist2);
            // With radius 0.5 and the centre 0.4 from the box, the gap is -0.1 and the penetration
            // 0.1.
            float gap = dist - s.radius;
            if (gap > skin) return false;
            g.normal = d / dist;
            g.penetration = -gap;
            g.point = q;
            return true;
        }

        // Centre inside the box: leave through the nearest face.
        float best = hi.y - c.y;
        // The top face is the starting candidate, and Consider replaces it only for a strictly
        // smaller distance, so ties keep the earlier face.
        Vector3 n = Vector3.up;
        Consider(c.y - lo.y, Vector3.down, ref best, ref n);
        Consider(hi.x - c.x, Vector3.right, ref best, ref n);
        Consider(c.x - lo.x, Vector3.left, ref best, ref n);
        Consider(hi.z - c.z, Vector3.forward, ref best, ref n);
        Consider(c.z - lo.z, Vector3.back, ref best, ref n);
        g.normal = n;
        // The whole sphere must clear the face: a centre 0.2 below the top with radius 0.5
        // penetrates by 0.7.
        g.penetration = best + s.radius;
        g.point = c + n * best;
        return true;
    }

    private static void Consider(float distance, Vector3 normal, ref float best, ref Vector3 n)
    {
        if (distance >= best) return;
        best = distance;
        n = normal;
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b, float skin, out ContactGeometry g)
    {
        g = default;
        Vector3 d = a.center - b.center;
        float dist = d.magnitude;
        float gap = dist - a.radius - b.radius;
        if (gap > skin) return false;
        // Nearly coincident centres give no usable direction, so up stands in and the division by
        // almost zero is avoided.
        g.normal = dist > 1e-6f ? d / dist : Vector3.up;
        g.penetration = -gap;
        g.point = b.center + g.normal * b.radius;
        return true;
    }
}
