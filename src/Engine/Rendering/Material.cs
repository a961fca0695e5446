using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Rendering;

/// <summary>
/// The look of a surface for the lit shader: a colour ("_Color"), an optional texture ("_MainTex")
/// with scale and offset, and named floats and colours: "_DissolveValue" and "_Amount" (0 solid,
/// 1 gone, with a glowing "_EdgeColor" rim of "_EdgeWidth"), "_TintColor" (light the surface
/// gives off, scaled by its alpha). Plain data: it changes the same way headless.
/// </summary>
public sealed class Material : EngineObject
{
    private static readonly int[] ShaderProperties =
    {
        Shader.ColorId, Shader.MainTexId, Shader.DissolveValueId, Shader.AmountId, Shader.TintColorId,
        Shader.EdgeColorId, Shader.EdgeWidthId, Shader.NoiseScaleId,
    };

    private static int _nextBatchId;

    private readonly Dictionary<int, float> _floats;
    private readonly Dictionary<int, Color> _colors;
    private readonly Dictionary<int, Texture2D> _textures;
    private readonly Dictionary<int, (Vector2 scale, Vector2 offset)> _textureST;
    private int _renderQueue = -1;

    public Material(string name = "Material")
    {
        this.name = name;
        batchId = Interlocked.Increment(ref _nextBatchId);
        _floats = new Dictionary<int, float>();
        _colors = new Dictionary<int, Color> { [Shader.ColorId] = Color.white };
        _textures = new Dictionary<int, Texture2D>();
        _textureST = new Dictionary<int, (Vector2, Vector2)>();
    }

    /// <summary>A copy with its own properties (what a renderer's per-object material is made from).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name + " (Instance)";
        batchId = Interlocked.Increment(ref _nextBatchId);
        _floats = new Dictionary<int, float>(source._floats);
        _colors = new Dictionary<int, Color>(source._colors);
        _textures = new Dictionary<int, Texture2D>(source._textures);
        _textureST = new Dictionary<int, (Vector2, Vector2)>(source._textureST);
        blendMode = source.blendMode;
        _renderQueue = source._renderQueue;
    }

    /// <summary>Orders draws so that objects sharing a material are drawn together.</summary>
    internal readonly int batchId;

    public BlendMode blendMode { get; set; }

    public bool isTransparent => blendMode != BlendMode.Opaque;

    /// <summary>Draw order bucket: 2000 for opaque and 3000 for blended materials unless set.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : blendMode == BlendMode.Opaque ? 2000 : 3000;
        set => _renderQueue = value;
    }

    public Color color
    {
        get => GetColor(Shader.ColorId);
        set => SetColor(Shader.ColorId, value);
    }

    public Texture2D mainTexture
    {
        get => GetTexture(Shader.MainTexId);
        set => SetTexture(Shader.MainTexId, value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale(Shader.MainTexId);
        set => SetTextureScale(Shader.MainTexId, value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(Shader.MainTexId);
        set => SetTextureOffset(Shader.MainTexId, value);
    }

    /// <summary>True for the lit shader's own properties and for any property set on this material.</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public bool HasProperty(int id) =>
        Array.IndexOf(ShaderProperties, id) >= 0 || _floats.ContainsKey(id) || _colors.ContainsKey(id) || _textures.ContainsKey(id);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) => _floats[id] = value;
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public float GetFloat(int id) => _floats.TryGetValue(id, out float v) ? v : DefaultFloat(id);

    /// <summary>How far the surface has dissolved, 0 solid to 1 gone: the larger of "_DissolveValue" and "_Amount".</summary>
    internal float DissolveAmount => MathF.Max(GetFloat(Shader.DissolveValueId), GetFloat(Shader.AmountId));

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) => _colors[id] = value;
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public Color GetColor(int id) => _colors.TryGetValue(id, out Color v) ? v : DefaultColor(id);

    public void SetTexture(string name, Texture2D value) => SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture2D value) => _textures[id] = value;
    public Texture2D GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    public Texture2D GetTexture(int id) => _textures.TryGetValue(id, out Texture2D t) ? t : null;

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyToID(name), scale);
    public void SetTextureScale(int id, Vector2 scale) => _textureST[id] = (scale, GetTextureOffset(id));
    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToID(name));
    public Vector2 GetTextureScale(int id) => _textureST.TryGetValue(id, out var st) ? st.scale : Vector2.one;

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyToID(name), offset);
    public void SetTextureOffset(int id, Vector2 offset) => _textureST[id] = (GetTextureScale(id), offset);
    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToID(name));
    public Vector2 GetTextureOffset(int id) => _textureST.TryGetValue(id, out var st) ? st.offset : Vector2.zero;

    private static float DefaultFloat(int id) =>
        id == Shader.EdgeWidthId ? 0.06f : id == Shader.NoiseScaleId ? 1.5f : 0f;

    private static Color DefaultColor(int id) =>
        id == Shader.ColorId ? Color.white : id == Shader.EdgeColorId ? new Color(1f, 0.55f, 0.15f, 1f) : Color.clear;
}
