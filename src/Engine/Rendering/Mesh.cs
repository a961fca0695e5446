using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals and texture coordinates in the object's frame. Front faces
/// wind clockwise seen from outside, so (b − a) × (c − a) of a triangle points outwards.
/// Primitives are shared instances: change a copy, never them.
/// </summary>
public sealed class Mesh : EngineObject
{
    private static readonly Mesh[] Primitives = new Mesh[Enum.GetValues<PrimitiveType>().Length];
    private static int _nextBatchId;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    /// <summary>Largest vertex count a mesh may have (16-bit indices on the GPU).</summary>
    public const int MaxVertices = 65535;

    public Mesh() => batchId = Interlocked.Increment(ref _nextBatchId);

    public Mesh(string name) : this() => this.name = name;

    /// <summary>Orders draws so that equal meshes end up next to each other.</summary>
    internal readonly int batchId;

    /// <summary>Bumped on every change so the GPU copy is refreshed.</summary>
    internal int version;

    /// <summary>The GPU copy, owned by the drawer that made it.</summary>
    [NonSerialized] internal object gpu;

    public Bounds bounds { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            if (value != null && value.Length > MaxVertices)
                throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices.", nameof(value));
            _vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
        }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); version++; }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); version++; }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= Array.Empty<int>();
            if (value.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(value));
            foreach (int i in value)
            {
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices.", nameof(value));
            }
            _triangles = value;
            version++;
        }
    }

    public void RecalculateBounds()
    {
        version++;
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>The shared generated mesh of a primitive (sizes: see <see cref="PrimitiveMeshes"/>).</summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        int i = (int)type;
        Mesh m = Volatile.Read(ref Primitives[i]);
        if (m != null) return m;
        Interlocked.CompareExchange(ref Primitives[i], PrimitiveMeshes.Build(type), null);
        return Primitives[i];
    }
}
