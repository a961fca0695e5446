using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Physics;

/// <summary>A sphere in the object's space; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Middle of the sphere in the object's space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; SettingsChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; SettingsChanged(); }
    }

    internal override void ComputeShape(out WorldShape s)
    {
        var t = transform;
        Vector3 scale = t.lossyScale;
        float factor = MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        s = WorldShape.Sphere(t.TransformPoint(_center), MathF.Abs(_radius) * factor);
    }
}
