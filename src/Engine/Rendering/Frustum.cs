using Cadence.Engine.Mathematics;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Rendering;

/// <summary>The six planes of a view volume in world space; a box is kept when it reaches inside all of them.</summary>
public readonly struct Frustum
{
    private readonly System.Numerics.Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a world-to-clip matrix (row-vector convention, clip depth −w…w).</summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new System.Numerics.Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new System.Numerics.Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new System.Numerics.Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new System.Numerics.Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = c4 + c1;
        _right = c4 - c1;
        _bottom = c4 + c2;
        _top = c4 - c2;
        _near = c4 + c3;
        _far = c4 - c3;
    }

    public static Frustum FromCamera(Camera camera, float aspect) => new(CameraMatrices.WorldToClip(camera, aspect));

    public bool Intersects(in Bounds b) =>
        Reaches(_left, b) && Reaches(_right, b) && Reaches(_bottom, b) && Reaches(_top, b) && Reaches(_near, b) && Reaches(_far, b);

    private static bool Reaches(System.Numerics.Vector4 plane, in Bounds b)
    {
        Vector3 c = b.center, e = b.extents;
        float d = plane.X * c.x + plane.Y * c.y + plane.Z * c.z + plane.W;
        float r = MathF.Abs(plane.X) * e.x + MathF.Abs(plane.Y) * e.y + MathF.Abs(plane.Z) * e.z;
        return d + r >= 0f;
    }
}
