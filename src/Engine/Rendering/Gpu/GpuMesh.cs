/*
 * Copies a Mesh into GPU memory and keeps the ids and index count needed to draw it. The
 * constructor uploads at once; later GpuResources.Get compares Version with the mesh's own version
 * and calls Upload again on the same object when they differ. Upload frees the previous buffers,
 * flattens the mesh into plain arrays and ties the new buffers to one vertex array. These calls
 * need the owner's drawing context to be current.
 */
using Raylib_cs;

namespace Cadence.Engine.Rendering.Gpu;

/// <summary>A mesh's vertex array on the GPU: positions, texture coordinates, normals and 16-bit indices.</summary>
internal sealed unsafe class GpuMesh
{
    public const int PositionLocation = 0;
    public const int TexCoordLocation = 1;
    public const int NormalLocation = 2;

    private uint _vao;
    private uint _positions, _texCoords, _normals, _indices;

    public GpuResources Owner { get; }
    public int Version { get; private set; }
    public int IndexCount { get; private set; }
    public uint Vao => _vao;

    public GpuMesh(GpuResources owner, Mesh mesh)
    {
        Owner = owner;
        Upload(mesh);
    }

    public void Upload(Mesh mesh)
    {
        Unload();
        Version = mesh.version;
        var v = mesh.vertices;
        int n = v.Length;
        var positions = new float[n * 3];
        var texCoords = new float[n * 2];
        var normals = new float[n * 3];
        var uv = mesh.uv;
        var nm = mesh.normals;
        for (int i = 0; i < n; i++)
        {
            positions[i * 3] = v[i].x;
            positions[i * 3 + 1] = v[i].y;
            positions[i * 3 + 2] = v[i].z;
            // Texture coordinates and normals may be fewer than the vertices. With 4 vertices and
            // 2 uvs, vertices 2 and 3 keep (0, 0); surplus entries are ignored.
            if (i < uv.Length)
            {
                texCoords[i * 2] = uv[i].x;
                texCoords[i * 2 + 1] = uv[i].y;
            }
            if (i < nm.Length)
            {
                normals[i * 3] = nm[i].x;
                normals[i * 3 + 1] = nm[i].y;
                normals[i * 3 + 2] = nm[i].z;
            }
        }
        var tris = mesh.triangles;
        var indices = new ushort[tris.Length];
        // Mesh's setters cap vertices at 65535, so an index they accept is at most 65534 and fits
        // a ushort.
        for (int i = 0; i < tris.Length; i++) indices[i] = (ushort)tris[i];
        IndexCount = indices.Length;

        _vao = Rlgl.LoadVertexArray();
        // The vertex array must be bound before the buffers are made, because it records the
        // attribute layout and the index buffer set while it is bound.
        Rlgl.EnableVertexArray(_vao);
        _positions = Buffer(positions, PositionLocation, 3);
        _texCoords = Buffer(texCoords, TexCoordLocation, 2);
        _normals = Buffer(normals, NormalLocation, 3);
        fixed (ushort* p = indices) _indices = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static uint Buffer(float[] data, int location, int components)
    {
        uint id;
        // An empty array pins as a null pointer, so the size is raised to one float (4 bytes) to
        // avoid asking for a zero-sized buffer.
        fixed (float* p = data) id = Rlgl.LoadVertexBuffer(p, Math.Max(1, data.Length) * sizeof(float), false);
        Rlgl.SetVertexAttribute((uint)location, components, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return id;
    }

    public void Unload()
    {
        // A zero _vao means nothing is loaded, which makes the first Upload and repeated calls
        // harmless.
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_texCoords);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_indices);
        _vao = 0;
    }
}
