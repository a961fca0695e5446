using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Physics;

/// <summary>
/// A box in the object's space, scaled by the object's world scale. Contacts use the world-aligned
/// box around it: exact for unrotated and quarter-turned boxes, a little generous otherwise.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.one;

    /// <summary>Middle of the box in the object's space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; SettingsChanged(); }
    }

    /// <summary>Edge lengths in the object's space.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; SettingsChanged(); }
    }

    internal override void ComputeShape(out WorldShape s)
    {
        var t = transform;
        Vector3 scale = t.lossyScale;
        Vector3 half = new(
            MathF.Abs(_size.x * scale.x) * 0.5f,
            MathF.Abs(_size.y * scale.y) * 0.5f,
            MathF.Abs(_size.z * scale.z) * 0.5f);
        Quaternion r = t.rotation;
        if (r.x != 0f || r.y != 0f || r.z != 0f)
        {
            Vector3 ax = Abs(r * new Vector3(half.x, 0f, 0f));
            Vector3 ay = Abs(r * new Vector3(0f, half.y, 0f));
            Vector3 az = Abs(r * new Vector3(0f, 0f, half.z));
            half = ax + ay + az;
        }
        s = WorldShape.Box(t.TransformPoint(_center), half);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}
