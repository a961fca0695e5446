using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering.Gpu;
using Raylib_cs;
using Cadence.Engine.SceneGraph;
using Transform = Cadence.Engine.SceneGraph.Transform;
using Color = Cadence.Engine.Mathematics.Color;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Rendering;

/// <summary>
/// The 3D layer of a window (draw order 0): what the main camera sees inside the letterboxed
/// reference area. Opaque meshes are drawn first, grouped by material and mesh into instanced
/// draws; then blended meshes farthest first; then effects. Only enabled renderers of active
/// objects whose bounds reach into the view are drawn. Texture views (<see cref="RenderTextureCamera"/>)
/// are rendered first, each into its own target, so the UI drawn after can show them. GPU
/// resources are made on the first draw.
/// </summary>
internal sealed unsafe class SceneRenderer : IScreenDrawer, IDisposable
{
    /// <summary>
    /// Sixteen floats of four bytes: the stride of one model matrix in the instance buffer.
    /// </summary>
    private const int MatrixBytes = 64;

    private GpuResources _resources;
    private LitShader _lit;
    private LitShader _litDissolving;
    private LitShader _bound;
    private EffectBatch _effects;
    private Texture2D _white;
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private int _drawCalls;
    private bool _disposed;
    private readonly List<TextureTarget> _targets = new();

    /// <summary>
    /// Slot i of _items, _keys and _order describes one mesh. Sorting moves only keys and slot
    /// numbers, so the larger DrawItem structs stay in place and are reached through _order.
    /// </summary>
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
        public bool hidden;
    }

    public void Draw(Viewport viewport)
    {
        if (_disposed) return;
        RenderWorld world = RenderWorld.Current;
        if (world == null) return;
        Camera camera = Camera.main;
        if (camera == null && world.textureCameras.Count == 0 && _targets.Count == 0) return;
        EnsureResources();
        DrawTextureViews(world);
        if (camera == null) return;

        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, ToRaylib(camera.backgroundColor));
        Rlgl.DrawRenderBatchActive();

        Transform ct = camera.transform;
        var pass = new ViewPass(ct.position, ct.rotation,
            CameraMatrices.Perspective(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane),
            camera.cullingMask, null, false, camera.backgroundColor);
        int renderHeight = Raylib.GetRenderHeight();
        Rlgl.Viewport(viewport.X, renderHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        // Effects go through the immediate-mode batch, which reads these two; the 2D layers get theirs back after.
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        LastVisibleMeshes = DrawView(world, pass);
        LastMeshDrawCalls = _drawCalls;
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
    }

    /// <summary>What one view draws from where, and into what.</summary>
    private readonly struct ViewPass
    {
        public readonly Vector3 eye;
        public readonly Quaternion rotation;
        public readonly Matrix4x4 view;
        public readonly Matrix4x4 projection;
        public readonly Matrix4x4 viewProjection;
        public readonly int cullingMask;
        public readonly Transform root;
        public readonly bool intoTexture;
        public readonly Color background;

        public ViewPass(Vector3 eye, Quaternion rotation, Matrix4x4 projection, int cullingMask, Transform root, bool intoTexture, Color background = default)
        {
            this.background = background;
            this.eye = eye;
            this.rotation = rotation;
            view = CameraMatrices.View(eye, rotation);
            this.projection = projection;
            viewProjection = view * projection;
            this.cullingMask = cullingMask;
            this.root = root;
            this.intoTexture = intoTexture;
        }

        public bool Shows(GameObject obj) => RenderTextureCamera.Shows(obj, cullingMask, root);
    }

    /// <summary>Draws the view's meshes and effects into the bound target; gives the number of meshes in view.</summary>
    private int DrawView(RenderWorld world, in ViewPass pass)
    {
        var frustum = new Frustum(pass.viewProjection);
        FrameLighting light = FrameLighting.Capture(world, pass.eye);
        // A texture view shows a model up close on a panel, not through the scene's air.
        if (pass.intoTexture) light.fogMode = -1f;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.view));
        Rlgl.EnableDepthTest();
        _drawCalls = 0;
        int visible = _lit.IsValid && _litDissolving.IsValid ? DrawMeshes(world, frustum, pass, light) : 0;
        if (_effects.IsValid) DrawEffects(world, frustum, light, pass);
        Rlgl.DisableDepthTest();
        return visible;
    }

    /// <summary>
    /// Renders every enabled texture view into its own render target (made or remade at its size),
    /// and releases the targets of views that are gone.
    /// </summary>
    private void DrawTextureViews(RenderWorld world)
    {
        // Walks backwards so that RemoveAt does not shift an unvisited entry past the index.
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            TextureTarget t = _targets[i];
            // A disabled view gives up its target as well, and gets a new one from TargetFor when
            // it is enabled again.
            if (t.camera.isActiveAndEnabled && !t.camera.IsDestroyed) continue;
            Release(t);
            _targets.RemoveAt(i);
        }
        var cameras = world.textureCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            RenderTextureCamera c = cameras[i];
            RenderTexture2D target = TargetFor(c);
            // Id 0 means the target could not be made. The view is skipped now, and TargetFor
            // tries again on the next draw.
            if (target.Id == 0) continue;
            Raylib.BeginTextureMode(target);
            // Alpha is kept here so that a transparent background lets the panel beneath show
            // through.
            Raylib.ClearBackground(ToRaylib(c.backgroundColor, true));
            Transform t = c.transform;
            var pass = new ViewPass(t.position, t.rotation,
                CameraMatrices.Perspective(c.fieldOfView, c.aspect, c.nearClipPlane, c.farClipPlane), c.cullingMask, c.root, true);
            DrawView(world, pass);
            Raylib.EndTextureMode();
            // Published only after drawing, so the UI does not get a new target before it has
            // content.
            c.texture = target.Texture;
        }
    }

    /// <summary>
    /// Finds or adds the view's entry and returns its target, reusing it while the size matches. A
    /// changed width or height unloads the old target and loads another.
    /// </summary>
    private RenderTexture2D TargetFor(RenderTextureCamera camera)
    {
        TextureTarget entry = null;
        for (int i = 0; i < _targets.Count; i++)
        {
            if (ReferenceEquals(_targets[i].camera, camera)) entry = _targets[i];
        }
        if (entry == null)
        {
            entry = new TextureTarget { camera = camera };
            _targets.Add(entry);
        }
        RenderTexture2D rt = entry.target;
        if (rt.Id != 0 && rt.Texture.Width == camera.width && rt.Texture.Height == camera.height) return rt;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(camera.width, camera.height);
        if (rt.Id != 0)
        {
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        }
        entry.target = rt;
        // The old texture may just have been unloaded, so the camera must not offer it until the
        // new one is drawn.
        camera.texture = default;
        return rt;
    }

    private static void Release(TextureTarget t)
    {
        if (t.target.Id != 0) Raylib.UnloadRenderTexture(t.target);
        t.camera.texture = default;
    }

    private sealed class TextureTarget
    {
        public RenderTextureCamera camera;
        public RenderTexture2D target;
    }

    private void EnsureResources()
    {
        if (_resources != null) return;
        _resources = new GpuResources();
        _lit = new LitShader(dissolves: false);
        _litDissolving = new LitShader(dissolves: true);
        _effects = new EffectBatch(_resources);
        _white = new Texture2D(1, 1) { name = "white", filterMode = FilterMode.Point };
        _white.SetPixel(0, 0, Color.white);
    }

    /// <summary>
    /// Squared distance past which a solid or additive surface can't be seen: linear fog has turned
    /// it into the fog colour all over (or, additive, into nothing), and the background behind it is
    /// that same colour. Blended surfaces are always drawn: their mix with what is behind may round differently.
    /// </summary>
    private static float HiddenBeyondSq(in ViewPass pass, in FrameLighting light)
    {
        if (pass.intoTexture || light.fogMode != 0f || light.fogEnd <= light.fogStart) return float.PositiveInfinity;
        Raylib_cs.Color bg = ToRaylib(pass.background), fog = ToRaylib(light.fogColor);
        // A fog colour halfway between two levels may be rounded either way by the rasteriser: a surface
        // left out there shows the background, at most one level from the fog it would have shown.
        if (bg.R != fog.R || bg.G != fog.G || bg.B != fog.B) return float.PositiveInfinity;
        // Slack for the interpolated positions the shader measures from.
        float reach = light.fogEnd + FogEndSlack;
        return reach * reach;
    }

    private const float FogEndSlack = 0.5f;

    private int DrawMeshes(RenderWorld world, in Frustum frustum, in ViewPass pass, in FrameLighting light)
    {
        Vector3 eye = pass.eye;
        float hiddenBeyondSq = HiddenBeyondSq(pass, light);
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
            if (mesh == null || material == null || mesh.vertexCount == 0 || !pass.Shows(r.gameObject)) continue;
            // The dissolve noise never reaches 1, so a surface dissolved that far discards every fragment: skip it whole.
            if (material.DissolveAmount >= 1f) continue;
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
            // Hidden ones still take part in the sort, so that the order of the others (and so the
            // winner where two surfaces meet at one depth) is the same as when they are drawn.
            bool hidden = material.blendMode != BlendMode.Transparent && (b.ClosestPoint(eye) - eye).sqrMagnitude > hiddenBeyondSq;
            _items[slot] = new DrawItem { model = model, mesh = mesh, material = material, hidden = hidden };
            _order[slot] = slot;
            count++;
        }
        if (count == 0) return 0;
        int transparentStart = back;
        Array.Sort(_keys, _order, 0, opaque);
        Array.Sort(_keys, _order, transparentStart, renderers.Count - back);
        opaque = DropHidden(0, opaque);
        int transparentCount = DropHidden(transparentStart, renderers.Count - back);
        if (opaque + transparentCount == 0) return 0;

        // Instances in draw order: the opaque part, then the blended part.
        int n = 0;
        for (int i = 0; i < opaque; i++) _instances[n++] = _items[_order[i]].model;
        for (int i = transparentStart; i < transparentStart + transparentCount; i++) _instances[n++] = _items[_order[i]].model;
        UploadInstances(n);

        _litDissolving.Bind();
        _litDissolving.SetFrame(pass.viewProjection, light);
        _lit.Bind();
        _lit.SetFrame(pass.viewProjection, light);
        _bound = _lit;
        // Front faces wind clockwise on screen (the mirror at the view keeps the world's winding), while
        // OpenGL calls counter-clockwise front: so cull what it calls front.
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        DrawRuns(0, opaque, 0, pass.intoTexture);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawRuns(transparentStart, transparentCount, opaque, pass.intoTexture);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        return opaque + transparentCount;
    }

    /// <summary>Closes up the sorted order over the hidden items of a part, keeping the others' order; gives how many are left.</summary>
    private int DropHidden(int start, int length)
    {
        int w = start;
        for (int i = start; i < start + length; i++)
        {
            int item = _order[i];
            if (!_items[item].hidden) _order[w++] = item;
        }
        return w - start;
    }

    /// <summary>
    /// Draws a sorted part, one instanced call per run of equal mesh and material. Here start
    /// indexes _order, while instanceBase indexes the packed matrices, and the two differ for the
    /// blended part.
    /// </summary>
    private void DrawRuns(int start, int length, int instanceBase, bool intoTexture)
    {
        Material current = null;
        int i = 0;
        while (i < length)
        {
            ref DrawItem first = ref _items[_order[start + i]];
            // Only neighbours are joined: items A, A, B, A give three draws, which keeps the
            // back-to-front order of blended meshes.
            int run = 1;
            while (i + run < length)
            {
                ref DrawItem next = ref _items[_order[start + i + run]];
                if (!ReferenceEquals(next.mesh, first.mesh) || !ReferenceEquals(next.material, first.material)) break;
                run++;
            }
            // Runs that differ only in mesh keep the material already set.
            if (!ReferenceEquals(first.material, current))
            {
                current = first.material;
                ApplyMaterial(current, intoTexture);
            }
            DrawInstanced(_resources.Get(first.mesh), instanceBase + i, run);
            i += run;
        }
    }

    private void ApplyMaterial(Material m, bool intoTexture)
    {
        if (m.isTransparent) TargetBlend.Set(m.blendMode == BlendMode.Additive, intoTexture);
        float dissolve = m.DissolveAmount;
        LitShader shader = dissolve > 0f ? _litDissolving : _lit;
        if (!ReferenceEquals(shader, _bound))
        {
            shader.Bind();
            _bound = shader;
        }
        Vector2 scale = m.mainTextureScale, offset = m.mainTextureOffset;
        shader.SetMaterial(m, dissolve, m.GetColor(Shader.TintColorId), shader.Dissolves ? m.GetColor(Shader.EdgeColorId) : default,
            new System.Numerics.Vector4(scale.x, scale.y, offset.x, offset.y));
        Texture2D tex = m.mainTexture ?? _white;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_resources.Get(tex));
    }

    private void DrawInstanced(GpuMesh mesh, int firstInstance, int instances)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        // A mat4 attribute takes four consecutive locations, one vec4 column each.
        for (int c = 0; c < 4; c++)
        {
            uint loc = (uint)(LitShader.InstanceModelLocation + c);
            // The byte offset selects the run's first matrix, so the draw call needs no base
            // instance. For instance 5 and column 2 it is 5 * 64 + 2 * 16 = 352.
            Rlgl.SetVertexAttribute(loc, 4, Gl.Float, false, MatrixBytes, firstInstance * MatrixBytes + c * 16);
            // Divisor 1 advances the matrix once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(loc, 1);
            Rlgl.EnableVertexAttribute(loc);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, instances);
        _drawCalls++;
    }

    private void UploadInstances(int count)
    {
        if (count > _instanceCapacity || _instanceBuffer == 0)
        {
            if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
            // Doubling keeps a slowly growing scene from reallocating every frame. A first need of
            // 300 gives 300, and a later need of 301 gives 600.
            _instanceCapacity = Math.Max(count, Math.Max(256, _instanceCapacity * 2));
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * MatrixBytes, true);
        }
        // Row-vector matrices laid out row by row are exactly the column-major column-vector matrices GLSL reads.
        fixed (Matrix4x4* p = _instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, p, count * MatrixBytes, 0);
    }

    /// <summary>
    /// Draws the visible effects farthest first. It runs after the meshes, so their depth is
    /// already in the target.
    /// </summary>
    private void DrawEffects(RenderWorld world, in Frustum frustum, in FrameLighting light, in ViewPass pass)
    {
        Vector3 eye = pass.eye;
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
            // Layer mask and root apply only to effects that are components; others go straight to
            // the bounds test.
            if (e is Component c && !pass.Shows(c.gameObject)) continue;
            if (!e.TryGetBounds(out Bounds b) || !frustum.Intersects(b)) continue;
            _effectItems[n] = e;
            // The negated distance makes an ascending sort start with the farthest effect.
            _effectKeys[n] = -(long)((b.center - eye).magnitude * 1024f);
            _effectOrder[n] = n;
            n++;
        }
        if (n == 0) return;
        Array.Sort(_effectKeys, _effectOrder, 0, n);
        _effects.Begin(light, pass.intoTexture);
        var view = new EffectView(eye, pass.rotation);
        for (int i = 0; i < n; i++) _effectItems[_effectOrder[i]].Draw(_effects, view);
        _effects.End();
        // Drops the references so that the array does not keep removed effects alive.
        Array.Clear(_effectItems, 0, n);
    }

    /// <summary>
    /// Replaces the arrays without copying, so it must run before a view fills them.
    /// </summary>
    private void Grow(int count)
    {
        if (_items.Length >= count) return;
        int size = Math.Max(count, _items.Length * 2);
        _items = new DrawItem[size];
        _keys = new long[size];
        _order = new int[size];
        _instances = new Matrix4x4[size];
    }

    /// <summary>
    /// Clamps and rounds to the nearest byte, so 0.5 becomes 128. Alpha is forced to 255 unless
    /// keepAlpha is set.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c, bool keepAlpha = false) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), keepAlpha ? (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f) : (byte)255);

    /// <summary>Releases the GPU resources; safe to call more than once (the window host calls it before closing).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_resources == null) return;
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        foreach (TextureTarget t in _targets) Release(t);
        _targets.Clear();
        _lit.Dispose();
        _litDissolving.Dispose();
        _effects.Dispose();
        _resources.Dispose();
    }
}
