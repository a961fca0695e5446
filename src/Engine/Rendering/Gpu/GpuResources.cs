namespace Cadence.Engine.Rendering.Gpu;

/// <summary>
/// The GPU copies made for one window's drawing context: uploaded on first draw, refreshed when
/// the mesh or texture changed, all released together when the window goes.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    private bool _disposed;

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.gpu is GpuMesh g && ReferenceEquals(g.Owner, this))
        {
            if (g.Version != mesh.version) g.Upload(mesh);
            return g;
        }
        var made = new GpuMesh(this, mesh);
        _meshes.Add(made);
        mesh.gpu = made;
        return made;
    }

    public uint Get(Texture2D texture)
    {
        if (texture.gpu is GpuTexture g && ReferenceEquals(g.Owner, this))
        {
            if (g.Version != texture.version) g.Upload(texture);
            return g.Id;
        }
        var made = new GpuTexture(this, texture);
        _textures.Add(made);
        texture.gpu = made;
        return made.Id;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (GpuMesh m in _meshes) m.Unload();
        foreach (GpuTexture t in _textures) t.Unload();
        _meshes.Clear();
        _textures.Clear();
    }
}
