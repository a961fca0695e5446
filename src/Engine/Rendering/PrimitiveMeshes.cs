/*
 * Builds vertex and index data for the built-in shapes. Build hands one fresh Builder to the
 * shape's method, which adds vertices and then triangles that refer to them by index, and ToMesh
 * turns the collected lists into a Mesh. Flat shapes place their corners directly, while round
 * ones describe an outline that Lathe turns around the y axis, with Cap closing flat ends.
 * Vertices must be added before the triangles that use them, because Triangle reads their
 * positions and normals to choose the winding.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Generates the primitives: a unit cube, a 1×1 plane facing up (so a plane scaled by L along z
/// is L long), a sphere of diameter 1, a cylinder and a capsule of diameter 1 and height 2, and a
/// cone of base diameter 1 and height 1 with its apex up. All are centred on the origin.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Steps around the y axis. Rings hold Segments + 1 = 17 vertices, because the first column is
    /// repeated at the end to close the texture seam.
    /// </summary>
    private const int Segments = 16;
    private const int SphereRings = 10;
    private const int CapRings = 4;

    /// <summary>
    /// A value outside the enum matches no case and gives a mesh without vertices.
    /// </summary>
    public static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Plane: Plane(b); break;
            case PrimitiveType.Sphere: Sphere(b); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Capsule: Capsule(b); break;
            case PrimitiveType.Cone: Cone(b); break;
        }
        return b.ToMesh(type.ToString());
    }

    private static void Cube(Builder b)
    {
        Face(b, Vector3.right, Vector3.up);
        Face(b, Vector3.left, Vector3.up);
        Face(b, Vector3.up, Vector3.forward);
        Face(b, Vector3.down, Vector3.back);
        Face(b, Vector3.forward, Vector3.up);
        Face(b, Vector3.back, Vector3.up);
    }

    /// <summary>
    /// Adds four vertices of its own instead of sharing corners, so each side keeps a flat normal:
    /// the cube has 24 vertices, not 8. The normal and up must be perpendicular unit vectors.
    /// </summary>
    private static void Face(Builder b, Vector3 normal, Vector3 up)
    {
        // For normal (1, 0, 0) and up (0, 1, 0) this gives (0, 0, -1), the direction in which u
        // grows across the face.
        Vector3 side = Vector3.Cross(up, normal);
        Vector3 c = normal * 0.5f;
        int start = b.Count;
        b.Vertex(c - side * 0.5f - up * 0.5f, normal, new Vector2(0f, 0f));
        b.Vertex(c + side * 0.5f - up * 0.5f, normal, new Vector2(1f, 0f));
        b.Vertex(c + side * 0.5f + up * 0.5f, normal, new Vector2(1f, 1f));
        b.Vertex(c - side * 0.5f + up * 0.5f, normal, new Vector2(0f, 1f));
        b.Quad(start, start + 1, start + 2, start + 3);
    }

    private static void Plane(Builder b)
    {
        b.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.up, new Vector2(0f, 0f));
        b.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.up, new Vector2(1f, 0f));
        b.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.up, new Vector2(1f, 1f));
        b.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.up, new Vector2(0f, 1f));
        // Literal indices work because the builder is still empty when Plane runs.
        b.Quad(0, 1, 2, 3);
    }

    private static void Sphere(Builder b)
    {
        var profile = new List<(float r, float y, float nr, float ny)>();
        for (int i = 0; i <= SphereRings; i++)
        {
            // Runs from the bottom pole at -90° to the top at 90° in 18° steps, giving 11 rings.
            // On a sphere the normal is the unit direction itself, so cos and sin serve for both.
            float a = -MathF.PI / 2f + MathF.PI * i / SphereRings;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            profile.Add((0.5f * cos, 0.5f * sin, cos, sin));
        }
        Lathe(b, profile);
    }

    private static void Capsule(Builder b)
    {
        var profile = new List<(float r, float y, float nr, float ny)>();
        for (int i = 0; i <= CapRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / CapRings;
            profile.Add((0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        // The equator appears twice, at y = -0.5 ending the lower cap and at y = 0.5 starting this
        // one. The band Lathe puts between those two rings is the straight side.
        for (int i = 0; i <= CapRings; i++)
        {
            float a = MathF.PI / 2f * i / CapRings;
            profile.Add((0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        Lathe(b, profile);
    }

    private static void Cylinder(Builder b)
    {
        Lathe(b, new List<(float, float, float, float)> { (0.5f, -1f, 1f, 0f), (0.5f, 1f, 1f, 0f) });
        // Caps add their own rim vertices, since the side's rim normals point outwards and sharing
        // them would round off the edge.
        Cap(b, 1f, 0.5f, Vector3.up);
        Cap(b, -1f, 0.5f, Vector3.down);
    }

    private static void Cone(Builder b)
    {
        // The side normal leans up by the slope: radius 0.5 over height 1.
        float len = MathF.Sqrt(1f + 0.25f);
        // The apex is a ring of 17 vertices at one point, each with its own side normal, so
        // shading stays smooth around the tip. One of the two triangles in each quad there has no
        // area and is dropped.
        Lathe(b, new List<(float, float, float, float)> { (0.5f, -0.5f, 1f / len, 0.5f / len), (0f, 0.5f, 1f / len, 0.5f / len) });
        Cap(b, -0.5f, 0.5f, Vector3.down);
    }

    /// <summary>Revolves a profile of (radius, height, normal radius, normal height) around the y axis.</summary>
    private static void Lathe(Builder b, List<(float r, float y, float nr, float ny)> profile)
    {
        int start = b.Count;
        for (int i = 0; i < profile.Count; i++)
        {
            var (r, y, nr, ny) = profile[i];
            // The inclusive bound repeats column 0 with u = 1. Without it the last quad would run
            // from u = 15/16 back to 0 and squeeze the whole texture into one strip.
            for (int s = 0; s <= Segments; s++)
            {
                float a = 2f * MathF.PI * s / Segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                // The v coordinate divides by the profile count minus one, so a profile needs at
                // least two points.
                b.Vertex(new Vector3(r * cos, y, r * sin), new Vector3(nr * cos, ny, nr * sin).normalized,
                    new Vector2((float)s / Segments, (float)i / (profile.Count - 1)));
            }
        }
        int row = Segments + 1;
        for (int i = 0; i < profile.Count - 1; i++)
        {
            for (int s = 0; s < Segments; s++)
            {
                // Vertices lie ring by ring, so the one above index a is a + row. With start 0,
                // ring 1 and segment 2, a is 19 and its neighbour above is 36.
                int a = start + i * row + s;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    private static void Cap(Builder b, float y, float radius, Vector3 normal)
    {
        int centre = b.Count;
        b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= Segments; s++)
        {
            float a = 2f * MathF.PI * s / Segments;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            b.Vertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        // The last step reaches centre + 17, the repeated rim vertex, so no wrap to the first one
        // is needed.
        for (int s = 0; s < Segments; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
    }

    /// <summary>
    /// Collects vertices and triangles. Triangles may be given in either order: each is wound so that
    /// (b − a) × (c − a) points along its outward normal (clockwise seen from outside in this
    /// left-handed frame), and triangles without area (at poles and apexes) are dropped.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
        }

        /// <summary>
        /// Corners must follow the outline in either direction, as the quad is split along a to c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            Vector3 cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            // A threshold rather than a test for zero, because the cosine at a pole rounds to
            // about 4e-8 and leaves tiny slivers.
            if (cross.sqrMagnitude < 1e-12f) return;
            // The summed vertex normals stand for the outward side, so wrong normals would also
            // turn the triangle around.
            Vector3 n = _normals[a] + _normals[b] + _normals[c];
            _indices.Add(a);
            if (Vector3.Dot(cross, n) > 0f)
            {
                _indices.Add(b);
                _indices.Add(c);
            }
            else
            {
                _indices.Add(c);
                _indices.Add(b);
            }
        }

        public Mesh ToMesh(string name) => new(name)
        {
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            uv = _uvs.ToArray(),
            triangles = _indices.ToArray(),
        };
    }
}
