/*
 * Turns a JSON file into a mesh, either by looking up a shared primitive or by reading explicit
 * geometry. Import reads positions first, then triangles, normals and uv, because the later steps
 * are checked against the vertex count. Vectors reads the three-component lists, and SmoothNormals
 * fills in normals the file leaves out.
 */
using System.Text.Json;
using Cadence.Engine.Assets;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Meshes from JSON: <c>{ "primitive": "Cube" }</c> names a shared generated mesh, or
/// <c>{ "vertices": [[x, y, z], ...], "triangles": [0, 1, 2, ...], "normals": [...], "uv": [[u, v], ...] }</c>
/// gives one (triangles clockwise seen from outside; normals are worked out when left out).
/// </summary>
internal sealed class MeshImporter : IAssetImporter
{
    public Type AssetType => typeof(Mesh);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".json" };

    public object Import(string fullPath, string assetPath)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(fullPath), AssetJson.Options);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a mesh is a JSON object.");
        // This key wins over geometry keys in the same file. The result is the shared instance, so
        // callers must not modify it.
        if (root.TryGetProperty("primitive", out JsonElement prim)) return Mesh.GetPrimitive(AssetJson.ReadEnum<PrimitiveType>(prim, "primitive"));

        Vector3[] vertices = Vectors(root, "vertices", required: true);
        // Vertices must be set before triangles, whose setter checks each index against the mesh's
        // current vertex count.
        var mesh = new Mesh(Path.GetFileName(assetPath)) { vertices = vertices };
        if (!root.TryGetProperty("triangles", out JsonElement tris) || tris.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("a mesh needs \"triangles\": a list of vertex indices.");
        var indices = new int[tris.GetArrayLength()];
        int i = 0;
        foreach (JsonElement t in tris.EnumerateArray())
        {
            if (!t.TryGetInt32(out indices[i++])) throw new InvalidDataException($"triangle index {t.GetRawText()} is not a whole number.");
        }
        // The setter rejects a count not divisible by three and indices outside the vertices; both
        // then surface as the same exception type as other malformed data.
        try
        {
            mesh.triangles = indices;
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message);
        }
        Vector3[] normals = Vectors(root, "normals", required: false);
        if (normals != null && normals.Length != vertices.Length) throw new InvalidDataException("there must be one normal per vertex.");
        // SmoothNormals indexes without checks of its own, relying on the triangles setter having
        // accepted these indices.
        mesh.normals = normals ?? SmoothNormals(vertices, indices);
        if (root.TryGetProperty("uv", out JsonElement uvs))
        {
            if (uvs.ValueKind != JsonValueKind.Array || uvs.GetArrayLength() != vertices.Length) throw new InvalidDataException("there must be one uv per vertex.");
            var uv = new Vector2[vertices.Length];
            i = 0;
            foreach (JsonElement u in uvs.EnumerateArray()) uv[i++] = AssetJson.ReadVector2(u, "uv");
            mesh.uv = uv;
        }
        return mesh;
    }

    /// <summary>
    /// A missing optional list gives null, which differs from an empty one: empty normals on a mesh
    /// with vertices fail the count check instead of being computed.
    /// </summary>
    private static Vector3[] Vectors(JsonElement root, string key, bool required)
    {
        if (!root.TryGetProperty(key, out JsonElement list))
        {
            if (required) throw new InvalidDataException($"a mesh needs \"{key}\".");
            return null;
        }
        if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{key}\" must be a list of [x, y, z].");
        var v = new Vector3[list.GetArrayLength()];
        int i = 0;
        foreach (JsonElement e in list.EnumerateArray()) v[i++] = AssetJson.ReadVector3(e, key);
        return v;
    }

    /// <summary>Area-weighted vertex normals, outward for clockwise triangles.</summary>
    private static Vector3[] SmoothNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product's length is twice the triangle's area, so larger faces weigh more
            // in the sum. For corners (0,0,0), (0,0,1), (1,0,0) it is (0,1,0): length 1 for area
            // 0.5, pointing up.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face;
            n[t[i + 1]] += face;
            n[t[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        return n;
    }
}
