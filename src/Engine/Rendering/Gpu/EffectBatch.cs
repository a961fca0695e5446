using Cadence.Engine.Diagnostics;
using Raylib_cs;
using Color = Cadence.Engine.Mathematics.Color;
using Vector3 = Cadence.Engine.Mathematics.Vector3;

namespace Cadence.Engine.Rendering.Gpu;

/// <summary>
/// Draws effect geometry (world-space quads) through the immediate-mode batch with the effect
/// shader: soft-textured, tinted by the material, faded by fog. Quads of one material and blend
/// mode share a draw call.
/// </summary>
internal sealed unsafe class EffectBatch : IDisposable
{
    private Raylib_cs.Shader _shader;
    private readonly int _cameraPos, _fogColor, _fogParams, _additive;
    private readonly uint _softDot, _softLine;
    private readonly GpuResources _resources;
    private Color _tint = Color.white;
    private int _blend = -1;
    private bool _intoTexture;

    public EffectBatch(GpuResources resources)
    {
        _resources = resources;
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("effect.vs"), ShaderSource.Read("effect.fs"));
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Debug.LogError("The effect shader failed to compile; particles, trails and lines will not be drawn.");
            return;
        }
        _cameraPos = Raylib.GetShaderLocation(_shader, "cameraPos");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(_shader, "fogParams");
        _additive = Raylib.GetShaderLocation(_shader, "additive");
        _softDot = _resources.Get(SoftDot(64));
        _softLine = _resources.Get(SoftLine(64));
    }

    public bool IsValid { get; }

    /// <summary>The texture of effects whose material has none: a round dot that fades to its rim.</summary>
    public static Texture2D SoftDot(int size)
    {
        var t = new Texture2D(size, size) { name = "soft-dot", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        return t;
    }

    /// <summary>The texture of strips whose material has none: bright along the middle, fading to both edges.</summary>
    public static Texture2D SoftLine(int size)
    {
        var t = new Texture2D(size, 4) { name = "soft-line", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        for (int x = 0; x < size; x++)
        {
            float a = 1f - MathF.Abs(2f * x / (size - 1) - 1f);
            for (int y = 0; y < 4; y++) t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Pow(a, 1.5f)));
        }
        return t;
    }

    /// <summary>Starts the effects of a view; <paramref name="intoTexture"/> when it goes to a texture view, not the screen.</summary>
    public void Begin(in FrameLighting light, bool intoTexture)
    {
        _intoTexture = intoTexture;
        Raylib.BeginShaderMode(_shader);
        Vec3(_cameraPos, light.cameraPosition.x, light.cameraPosition.y, light.cameraPosition.z);
        Vec3(_fogColor, light.fogColor.r, light.fogColor.g, light.fogColor.b);
        float* fog = stackalloc float[4] { light.fogMode, light.fogStart, light.fogEnd, light.fogDensity };
        Raylib.SetShaderValue(_shader, _fogParams, fog, ShaderUniformDataType.Vec4);
        _blend = -1;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    /// <summary>
    /// Switches to a material for the quads that follow; without one (or without its texture)
    /// the built-in soft dot or soft line of <paramref name="shape"/> is used, alpha blended.
    /// </summary>
    public void Use(Material material, EffectShape shape)
    {
        BlendMode mode = material?.blendMode ?? BlendMode.Transparent;
        int blend = mode == BlendMode.Additive ? 1 : 0;
        if (blend != _blend)
        {
            Rlgl.DrawRenderBatchActive();
            _blend = blend;
            float additive = blend;
            Raylib.SetShaderValue(_shader, _additive, &additive, ShaderUniformDataType.Float);
            TargetBlend.Set(blend == 1, _intoTexture);
        }
        _tint = material?.color ?? Color.white;
        Texture2D tex = material?.mainTexture;
        Rlgl.SetTexture(tex != null ? _resources.Get(tex) : shape == EffectShape.Dot ? _softDot : _softLine);
    }

    /// <summary>A quad through four corners in order, with texture coordinates (0,0), (1,0), (1,1), (0,1).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Quad(a, b, c, d, color, color);
    }

    /// <summary>A quad whose first edge (a, b) has one colour and second edge (c, d) another.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colorAB, Color colorCD)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a, 0f, 0f, colorAB);
        Vertex(b, 1f, 0f, colorAB);
        Vertex(c, 1f, 1f, colorCD);
        Vertex(d, 0f, 1f, colorCD);
        Rlgl.End();
    }

    private void Vertex(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(ToByte(c.r * _tint.r), ToByte(c.g * _tint.g), ToByte(c.b * _tint.b), ToByte(c.a * _tint.a));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.x, p.y, p.z);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void Vec3(int loc, float x, float y, float z)
    {
        float* v = stackalloc float[3] { x, y, z };
        Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (!IsValid || _shader.Id == 0) return;
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
