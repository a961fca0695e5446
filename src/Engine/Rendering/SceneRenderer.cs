using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering.Gpu;
using Raylib_cs;
using Transform = Cadence.Engine.SceneGraph.Transform;
using Color = Cadence.Engine.Mathematics.Color;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Rendering;

/// <summary>
/// The 3D layer of a window (draw order 0): what the main camera sees inside the letterboxed
/// reference area. Opaque meshes are drawn first, grouped by material and mesh into instanced
/// draws; then blended meshes farthest first; then effects. Only enabled renderers of active
/// objects whose bounds reach into the view are drawn. GPU resources are made on the first draw.
/// </summary>
internal sealed unsafe class SceneRenderer : IScreenDrawer, IDisposable
{
    private const int MatrixBytes = 64;

    private GpuResources _resources;
    private LitShader _lit;
    private EffectBatch _effects;
    private Texture2D _white;
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private bool _disposed;

    private DrawItem[] _items = new DrawItem[256];
    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private IDrawnEffect[] _effectItems = new IDrawnEffect[64];
    private long[] _effectKeys = new long[64];
    private int[] _effectOrder = new int[64];

    public int DrawOrder => 0;

    /// <summary>Draw calls issued for meshes in the last frame (instanced groups count once).</summary>
    public int LastMeshDrawCalls { get; private set; }

    /// <summary>Meshes that passed culling in the last frame.</summary>
    public int LastVisibleMeshes { get; private set; }

    private struct DrawItem
    {
        public Matrix4x4 model;
        public Mesh mesh;
        public Material material;
    }

    public void Draw(Viewport viewport)
    {
        if (_disposed) return;
        RenderWorld world = RenderWorld.Current;
        Camera camera = Camera.main;
        if (world == null || camera == null) return;
        EnsureResources();

        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, ToRaylib(camera.backgroundColor));
        Rlgl.DrawRenderBatchActive();

        Transform ct = camera.transform;
        Vector3 eye = ct.position;
        Quaternion eyeRotation = ct.rotation;
        Matrix4x4 view = CameraMatrices.View(eye, eyeRotation);
        Matrix4x4 projection = CameraMatrices.Perspective(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
        Matrix4x4 viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        FrameLighting light = FrameLighting.Capture(world, eye);

        int renderHeight = Raylib.GetRenderHeight();
        Rlgl.Viewport(viewport.X, renderHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        // Effects go through the immediate-mode batch, which reads these two; the 2D layers get theirs back after.
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        if (_lit.IsValid) DrawMeshes(world, frustum, viewProjection, light, eye);
        if (_effects.IsValid) DrawEffects(world, frustum, light, new EffectView(eye, eyeRotation), eye);

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
    }

    private void EnsureResources()
    {
        if (_resources != null) return;
        _resources = new GpuResources();
        _lit = new LitShader();
        _effects = new EffectBatch(_resources);
        _white = new Texture2D(1, 1) { name = "white", filterMode = FilterMode.Point };
        _white.SetPixel(0, 0, Color.white);
    }

    private void DrawMeshes(RenderWorld world, in Frustum frustum, in Matrix4x4 viewProjection, in FrameLighting light, Vector3 eye)
    {
        int count = 0;
        int opaque = 0;
        var renderers = world.meshRenderers;
        // Opaque items fill the front of the arrays and blended ones the back, so one sort pass per part suffices.
        Grow(renderers.Count);
        int back = renderers.Count;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Mesh mesh = r.Mesh;
            Material material = r.sharedMaterial;
            if (mesh == null || material == null || mesh.vertexCount == 0) continue;
            Matrix4x4 model = r.transform.localToWorldMatrix;
            Bounds b = mesh.bounds.Transformed(model);
            if (!frustum.Intersects(b)) continue;
            long queue = (long)Math.Clamp(material.renderQueue, 0, 0x7FFF) << 48;
            int slot;
            if (material.isTransparent)
            {
                slot = --back;
                long depth = (long)Math.Min((b.center - eye).magnitude * 1024f, (float)0xFFFFFFFFFF);
                _keys[slot] = queue | (0xFFFFFFFFFFFFL - depth);
            }
            else
            {
                slot = opaque++;
                _keys[slot] = queue | ((long)(material.batchId & 0xFFFFFF) << 24) | (long)(mesh.batchId & 0xFFFFFF);
            }
            _items[slot] = new DrawItem { model = model, mesh = mesh, material = material };
            _order[slot] = slot;
            count++;
        }
        LastVisibleMeshes = count;
        LastMeshDrawCalls = 0;
        if (count == 0) return;
        int transparentStart = back;
        int transparentCount = renderers.Count - back;
        Array.Sort(_keys, _order, 0, opaque);
        Array.Sort(_keys, _order, transparentStart, transparentCount);

        // Instances in draw order: the opaque part, then the blended part.
        int n = 0;
        for (int i = 0; i < opaque; i++) _instances[n++] = _items[_order[i]].model;
        for (int i = transparentStart; i < renderers.Count; i++) _instances[n++] = _items[_order[i]].model;
        UploadInstances(n);

        _lit.Bind();
        _lit.SetFrame(viewProjection, light);
        // Front faces wind clockwise on screen (the mirror at the view keeps the world's winding), while
        // OpenGL calls counter-clockwise front: so cull what it calls front.
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        DrawRuns(0, opaque, 0);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawRuns(transparentStart, transparentCount, opaque);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    private void DrawRuns(int start, int length, int instanceBase)
    {
        Material current = null;
        int i = 0;
        while (i < length)
        {
            ref DrawItem first = ref _items[_order[start + i]];
            int run = 1;
            while (i + run < length)
            {
                ref DrawItem next = ref _items[_order[start + i + run]];
                if (!ReferenceEquals(next.mesh, first.mesh) || !ReferenceEquals(next.material, first.material)) break;
                run++;
            }
            if (!ReferenceEquals(first.material, current))
            {
                current = first.material;
                ApplyMaterial(current);
            }
            DrawInstanced(_resources.Get(first.mesh), instanceBase + i, run);
            i += run;
        }
    }

    private void ApplyMaterial(Material m)
    {
        if (m.isTransparent) Rlgl.SetBlendMode(m.blendMode == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        float dissolve = MathF.Max(m.GetFloat(Shader.DissolveValueId), m.GetFloat(Shader.AmountId));
        Vector2 scale = m.mainTextureScale, offset = m.mainTextureOffset;
        _lit.SetMaterial(m, dissolve, m.GetColor(Shader.TintColorId), m.GetColor(Shader.EdgeColorId),
            new System.Numerics.Vector4(scale.x, scale.y, offset.x, offset.y));
        Texture2D tex = m.mainTexture ?? _white;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_resources.Get(tex));
    }

    private void DrawInstanced(GpuMesh mesh, int firstInstance, int instances)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        for (int c = 0; c < 4; c++)
        {
            uint loc = (uint)(LitShader.InstanceModelLocation + c);
            Rlgl.SetVertexAttribute(loc, 4, Gl.Float, false, MatrixBytes, firstInstance * MatrixBytes + c * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
            Rlgl.EnableVertexAttribute(loc);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, instances);
        LastMeshDrawCalls++;
    }

    private void UploadInstances(int count)
    {
        if (count > _instanceCapacity || _instanceBuffer == 0)
        {
            if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
            _instanceCapacity = Math.Max(count, Math.Max(256, _instanceCapacity * 2));
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * MatrixBytes, true);
        }
        // Row-vector matrices laid out row by row are exactly the column-major column-vector matrices GLSL reads.
        fixed (Matrix4x4* p = _instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, p, count * MatrixBytes, 0);
    }

    private void DrawEffects(RenderWorld world, in Frustum frustum, in FrameLighting light, in EffectView view, Vector3 eye)
    {
        var effects = world.effects;
        if (effects.Count == 0) return;
        if (_effectItems.Length < effects.Count)
        {
            int size = Math.Max(effects.Count, _effectItems.Length * 2);
            _effectItems = new IDrawnEffect[size];
            _effectKeys = new long[size];
            _effectOrder = new int[size];
        }
        int n = 0;
        for (int i = 0; i < effects.Count; i++)
        {
            IDrawnEffect e = effects[i];
            if (!e.TryGetBounds(out Bounds b) || !frustum.Intersects(b)) continue;
            _effectItems[n] = e;
            _effectKeys[n] = -(long)((b.center - eye).magnitude * 1024f);
            _effectOrder[n] = n;
            n++;
        }
        if (n == 0) return;
        Array.Sort(_effectKeys, _effectOrder, 0, n);
        _effects.Begin(light);
        for (int i = 0; i < n; i++) _effectItems[_effectOrder[i]].Draw(_effects, view);
        _effects.End();
        Array.Clear(_effectItems, 0, n);
    }

    private void Grow(int count)
    {
        if (_items.Length >= count) return;
        int size = Math.Max(count, _items.Length * 2);
        _items = new DrawItem[size];
        _keys = new long[size];
        _order = new int[size];
        _instances = new Matrix4x4[size];
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)255);

    /// <summary>Releases the GPU resources; safe to call more than once (the window host calls it before closing).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_resources == null) return;
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _lit.Dispose();
        _effects.Dispose();
        _resources.Dispose();
    }
}
