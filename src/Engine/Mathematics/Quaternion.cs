/*
 * Stores a rotation as four floats and builds, combines, blends and applies such rotations. Euler,
 * AngleAxis and LookRotation create them, the product operators chain them or turn a vector, and
 * eulerAngles converts back to degrees. Rotating a vector, the == test, Angle and the slerp
 * weights assume unit length, which the constructor does not enforce; normalized restores it. A
 * quaternion and its negation are the same rotation, so comparison and blending have to allow for
 * either sign.
 */
namespace Cadence.Engine.Mathematics;

/// <summary>
/// Rotation in the engine's frame (x right, y up, z forward). Euler angles are degrees applied
/// z first, then x, then y, so a yaw of 90 turns forward into right.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The right operand acts first: (a * b) * v equals a * (b * v), so swapping the operands
    /// generally changes the rotation.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>
    /// With t = 2 (q.xyz × v), the result is v + w t + q.xyz × t, which saves building a matrix but
    /// holds only for unit q. A yaw of 90, q = (0, 0.7071, 0, 0.7071), on (0, 0, 1) gives t =
    /// (1.4142, 0, 0) and the result (1, 0, 0).
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        float tx = 2f * (q.y * v.z - q.z * v.y);
        float ty = 2f * (q.z * v.x - q.x * v.z);
        float tz = 2f * (q.x * v.y - q.y * v.x);
        return new Vector3(
            v.x + q.w * tx + (q.y * tz - q.z * ty),
            v.y + q.w * ty + (q.z * tx - q.x * tz),
            v.z + q.w * tz + (q.x * ty - q.y * tx));
    }

    /// <summary>
    /// The absolute value makes q and -q equal. For unit inputs the threshold accepts rotations up
    /// to about 0.16 degrees apart, whereas Equals compares the components exactly.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.normalized;
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    public static Quaternion Euler(float ex, float ey, float ez)
    {
        // AngleAxis about the unit axes, without normalizing axes that are already unit: the same bits, a third of the work.
        float hy = ey * Mathf.Deg2Rad * 0.5f, hx = ex * Mathf.Deg2Rad * 0.5f, hz = ez * Mathf.Deg2Rad * 0.5f;
        float sy = MathF.Sin(hy), sx = MathF.Sin(hx), sz = MathF.Sin(hz);
        // Multiplying by 0f keeps the sign of zero: a negative sine gives minus zero, as the
        // product in AngleAxis does, so a literal 0f would change the bits.
        var aboutY = new Quaternion(0f * sy, sy, 0f * sy, MathF.Cos(hy));
        var aboutX = new Quaternion(sx, 0f * sx, 0f * sx, MathF.Cos(hx));
        var aboutZ = new Quaternion(0f * sz, 0f * sz, sz, MathF.Cos(hz));
        return aboutY * aboutX * aboutZ;
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

    public readonly Vector3 eulerAngles
    {
        get
        {
            // Rotation matrix entries needed to invert the y·x·z composition.
            float m12 = 2f * (y * z - w * x);
            float m02 = 2f * (x * z + w * y);
            float m22 = 1f - 2f * (x * x + y * y);
            float m10 = 2f * (x * y + w * z);
            float m11 = 1f - 2f * (x * x + z * z);
            float m00 = 1f - 2f * (y * y + z * z);
            float m01 = 2f * (x * y - w * z);
            // This is the sine of the x angle; rounding can push it just past 1, where Asin would
            // return NaN.
            float sx = Mathf.Clamp(-m12, -1f, 1f);
            float ax = MathF.Asin(sx);
            float ay, az;
            // Within about 0.26 degrees of straight up or down, y and z turn about the same axis
            // and cannot be told apart. The other branch gives the whole turn to y and sets z to
            // 0, so Euler(90, 30, 10) reads back as about (90, 20, 0), the same rotation.
            if (MathF.Abs(sx) < 0.99999f)
            {
                ay = MathF.Atan2(m02, m22);
                az = MathF.Atan2(m10, m11);
            }
            else
            {
                ay = MathF.Atan2(-(2f * (x * z - w * y)), m00);
                az = 0f;
                _ = m01;
            }
            return new Vector3(Wrap(ax * Mathf.Rad2Deg), Wrap(ay * Mathf.Rad2Deg), Wrap(az * Mathf.Rad2Deg));
        }
    }

    /// <summary>
    /// The remainder keeps the sign of its input, hence the added turn: -90 becomes 270, so a small
    /// negative angle reads back as just under 360.
    /// </summary>
    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    public readonly Quaternion normalized
    {
        get
        {
            float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return m < 1e-8f ? identity : new Quaternion(x / m, y / m, z / m, w / m);
        }
    }

    public static Quaternion Inverse(Quaternion q)
    {
        // Dividing the conjugate by the squared length gives a true inverse for non-unit input
        // too; a near-zero quaternion yields identity instead of a division by zero.
        float n = q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w;
        return n < 1e-12f ? identity : new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Dot(a, b);
        // Negating b keeps its rotation but takes the shorter arc: a dot of -0.9 becomes 0.9, a
        // turn of about 52 degrees instead of 308.
        if (cos < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            cos = -cos;
        }
        // For nearly equal rotations the sine below approaches zero, and a dot rounded above 1
        // would make Acos return NaN, so a straight blend, renormalized, is used.
        if (cos > 0.9995f)
        {
            return new Quaternion(
                a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t,
                a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
        }
        float angle = MathF.Acos(cos);
        float sin = MathF.Sin(angle);
        float wa = MathF.Sin((1f - t) * angle) / sin;
        float wb = MathF.Sin(t * angle) / sin;
        return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Slerp(a, b, t);

    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value measures the shorter way round, so the result lies between 0 and 180;
        // the Min keeps rounding from taking Acos out of its domain.
        float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return 2f * MathF.Acos(d) * Mathf.Rad2Deg;
    }

    /// <summary>Rotation whose forward axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = forward.normalized;
        if (forward.sqrMagnitude < 1e-10f) return identity;
        Vector3 right = Vector3.Cross(up, forward).normalized;
        // When forward is parallel to up their cross product vanishes, so a fixed right axis
        // completes the frame.
        if (right.sqrMagnitude < 1e-10f) right = Vector3.right;
        Vector3 u = Vector3.Cross(forward, right);
        float m00 = right.x, m01 = u.x, m02 = forward.x;
        float m10 = right.y, m11 = u.y, m12 = forward.y;
        float m20 = right.z, m21 = u.z, m22 = forward.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch solves first for a component that is not small, since s is four times that
        // component and divides the others. Facing backwards with y up gives a trace of -1 and a
        // largest diagonal entry m11 = 1, so s = 4 and y = 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.normalized;
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public readonly bool Equals(Quaternion other) => x == other.x && y == other.y && z == other.z && w == other.w;
    public override readonly bool Equals(object obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => $"({x:F3}, {y:F3}, {z:F3}, {w:F3})";
}
