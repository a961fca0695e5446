/*
 * Checks the built-in primitive meshes for size, winding, normals and sharing, and a hand-made
 * mesh for change tracking. The size and winding tests are theories fed by the Sizes and Types
 * properties, and both fetch the mesh through Mesh.GetPrimitive. The winding test walks the index
 * array three at a time and asks CapsuleAxisAway which way is outward for the shapes built around
 * the y axis.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;

namespace Cadence.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// These are full sizes, not half sizes: the cylinder and capsule are 2 high and the plane has
    /// no thickness.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Cube, 1f, 1f, 1f },
        { PrimitiveType.Plane, 1f, 0f, 1f },
        { PrimitiveType.Sphere, 1f, 1f, 1f },
        { PrimitiveType.Cylinder, 1f, 2f, 1f },
        { PrimitiveType.Capsule, 1f, 2f, 1f },
        { PrimitiveType.Cone, 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PrimitivesAreCentredWithTheirDocumentedSize(PrimitiveType type, float x, float y, float z)
    {
        Mesh m = Mesh.GetPrimitive(type);
        Assert.Equal(Vector3.zero, m.bounds.center);
        Assert.Equal(x, m.bounds.size.x, 3);
        Assert.Equal(y, m.bounds.size.y, 3);
        Assert.Equal(z, m.bounds.size.z, 3);
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added primitive gets the winding test without a
    /// change here.
    /// </summary>
    public static TheoryData<PrimitiveType> Types => new(Enum.GetValues<PrimitiveType>());

    [Theory]
    [MemberData(nameof(Types))]
    public void EveryTriangleIsWoundClockwiseAroundUnitOutwardNormals(PrimitiveType type)
    {
        Mesh m = Mesh.GetPrimitive(type);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        Assert.True(m.vertexCount <= Mesh.MaxVertices);
        Assert.All(m.normals, n => Assert.Equal(1f, n.magnitude, 3));
        int[] t = m.triangles;
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.vertices[t[i]], b = m.vertices[t[i + 1]], c = m.vertices[t[i + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // The sum of the three corner normals stands for the face direction. It isn't
            // normalised, because only the sign of the dot products matters.
            Vector3 n = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(cross.sqrMagnitude > 0f, $"{type}: triangle {i / 3} has no area");
            // Clockwise seen from outside: the edge cross product points along the outward normal.
            Assert.True(Vector3.Dot(cross, n) > 0f, $"{type}: triangle {i / 3} is wound the wrong way");
            // Outward: the normal points away from the centre line of the shape.
            Vector3 centre = (a + b + c) / 3f;
            Vector3 away = type == PrimitiveType.Plane ? Vector3.up : type is PrimitiveType.Sphere or PrimitiveType.Cube ? centre : CapsuleAxisAway(type, centre);
            Assert.True(Vector3.Dot(n, away) > -1e-4f, $"{type}: triangle {i / 3} normal points inwards");
        }
    }

    /// <summary>
    /// Gives an outward direction for a point on a cylinder, capsule or cone, whose half heights
    /// are 1, 1 and 0.5. Points at the end height face straight up or down, and points on the side
    /// face away from the y axis.
    /// </summary>
    private static Vector3 CapsuleAxisAway(PrimitiveType type, Vector3 p)
    {
        float top = type == PrimitiveType.Cone ? 0.5f : 1f;
        if (MathF.Abs(p.y) >= top - 1e-4f) return new Vector3(0f, p.y, 0f);
        // A capsule's round ends are centred at y ±0.5, so a point (0.2, 0.9, 0) gives (0.2, 0.4,
        // 0).
        if (type == PrimitiveType.Capsule && MathF.Abs(p.y) > 0.5f) return p - new Vector3(0f, MathF.Sign(p.y) * 0.5f, 0f);
        return new Vector3(p.x, 0f, p.z);
    }

    [Fact]
    public void CubeAndPlaneHaveFlatFacesOfFourVertices()
    {
        Mesh cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        // Six faces of four corners make 24, since corners with different normals can't be shared;
        // two triangles a face make 36 indices.
        Assert.Equal(24, cube.vertexCount);
        Assert.Equal(36, cube.triangles.Length);
        Mesh plane = Mesh.GetPrimitive(PrimitiveType.Plane);
        Assert.Equal(4, plane.vertexCount);
        Assert.Equal(6, plane.triangles.Length);
        Assert.All(plane.normals, n => Assert.Equal(Vector3.up, n));
    }

    [Fact]
    public void PrimitivesAreSharedAndAChangedMeshIsReuploaded()
    {
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Sphere), Mesh.GetPrimitive(PrimitiveType.Sphere));
        var m = new Mesh { vertices = new[] { Vector3.zero, Vector3.right, Vector3.up } };
        m.triangles = new[] { 0, 2, 1 };
        int version = m.version;
        // Replacing the vertices must change the version and also refresh the bounds, whose width
        // grows from 1 to 2.
        m.vertices = new[] { Vector3.zero, Vector3.right * 2f, Vector3.up };
        Assert.NotEqual(version, m.version);
        Assert.Equal(2f, m.bounds.size.x, 4);
        // Index 5 is past the three vertices, and the assignment itself throws.
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1, 5 });
    }
}
