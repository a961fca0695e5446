namespace Cadence.Engine.Rendering;

/// <summary>The generated meshes every scene can use without assets.</summary>
public enum PrimitiveType
{
    Cube,
    Plane,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
}
