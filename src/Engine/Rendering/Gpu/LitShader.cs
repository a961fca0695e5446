/*
 * Compiles one of two builds of the lit shader, looks up its uniform locations once, and uploads
 * frame and material values to them. A caller checks IsValid, calls Bind, then SetFrame, then
 * SetMaterial for each change of material. That order matters because Rlgl.SetUniform writes to
 * whichever program is currently enabled. Dispose releases the program.
 */
using Cadence.Engine.Diagnostics;
using Raylib_cs;
using Color = Cadence.Engine.Mathematics.Color;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Rendering.Gpu;

/// <summary>
/// The lit mesh shader (assets/Shaders/lit.*) and its uniform locations, built either for
/// dissolving surfaces or, cheaper, for solid ones.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int InstanceModelLocation = 8;

    /// <summary>
    /// Not readonly, because Dispose resets it so that a second call finds id 0 and does nothing.
    /// </summary>
    private Raylib_cs.Shader _shader;

    /// <summary>
    /// OpenGL reports -1 for a name the linked program does not use and ignores uploads to it, so a
    /// missing uniform is no error.
    /// </summary>
    private readonly int _viewProjection, _texST, _texture0, _colDiffuse, _tintColor;
    private readonly int _lightDir, _lightColor, _ambientColor, _cameraPos;
    private readonly int _fogColor, _fogParams, _fogToBlack;
    private readonly int _dissolve, _edgeColor, _edgeWidth, _noiseScale;

    public LitShader(bool dissolves)
    {
        Dissolves = dissolves;
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("lit.vs"),
            dissolves ? ShaderSource.Read("lit.fs", "DISSOLVE") : ShaderSource.Read("lit.fs"));
        // raylib may hand back its default shader when compiling fails, so a non-zero id alone
        // does not prove success.
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Debug.LogError("The lit shader failed to compile; meshes will not be drawn.");
            // Leaves all locations at 0, which can be a real uniform, so the setters must not be
            // used while IsValid is false.
            return;
        }
        _viewProjection = Loc("viewProjection");
        _texST = Loc("texST");
        _texture0 = Loc("texture0");
        _colDiffuse = Loc("colDiffuse");
        _tintColor = Loc("tintColor");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambientColor = Loc("ambientColor");
        _cameraPos = Loc("cameraPos");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _fogToBlack = Loc("fogToBlack");
        _dissolve = Loc("dissolve");
        _edgeColor = Loc("edgeColor");
        _edgeWidth = Loc("edgeWidth");
        _noiseScale = Loc("noiseScale");
    }

    public bool IsValid { get; }

    /// <summary>Whether this build draws "_DissolveValue" / "_Amount"; the other draws every surface solid.</summary>
    public bool Dissolves { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    public void Bind() => Rlgl.EnableShader(_shader.Id);

    public void SetFrame(in Matrix4x4 viewProjection, in FrameLighting light)
    {
        // System.Numerics keeps translation in the fourth row (row vectors) while raylib expects
        // it in the fourth column, hence the transpose.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        Vec3(_lightDir, light.direction.x, light.direction.y, light.direction.z);
        Vec3(_lightColor, light.lightColor.r, light.lightColor.g, light.lightColor.b);
        Vec3(_ambientColor, light.ambient.r, light.ambient.g, light.ambient.b);
        Vec3(_cameraPos, light.cameraPosition.x, light.cameraPosition.y, light.cameraPosition.z);
        Vec3(_fogColor, light.fogColor.r, light.fogColor.g, light.fogColor.b);
        Vec4(_fogParams, light.fogMode, light.fogStart, light.fogEnd, light.fogDensity);
        // The sampler takes a texture unit number, not a texture id: the material's texture has to
        // be bound to unit 0.
        int unit = 0;
        Rlgl.SetUniform(_texture0, &unit, Gl.UniformInt, 1);
    }

    /// <summary>
    /// Dissolve, tint, edge and texST come from the caller, so they may differ from the material's
    /// own values; the rest is read from m.
    /// </summary>
    public void SetMaterial(Material m, float dissolve, Color tint, Color edge, System.Numerics.Vector4 texST)
    {
        Color c = m.color;
        Vec4(_colDiffuse, c.r, c.g, c.b, c.a);
        Vec4(_tintColor, tint.r, tint.g, tint.b, tint.a);
        Vec4(_texST, texST.X, texST.Y, texST.Z, texST.W);
        // Additive blending adds to what is behind, so fog colour would brighten the background
        // where black adds nothing.
        Float(_fogToBlack, m.blendMode == BlendMode.Additive ? 1f : 0f);
        if (!Dissolves) return;
        Float(_dissolve, dissolve);
        Vec4(_edgeColor, edge.r, edge.g, edge.b, edge.a);
        Float(_edgeWidth, m.GetFloat(Shader.EdgeWidthId));
        Float(_noiseScale, m.GetFloat(Shader.NoiseScaleId));
    }

    private static void Float(int loc, float v) => Rlgl.SetUniform(loc, &v, Gl.UniformFloat, 1);

    private static void Vec3(int loc, float x, float y, float z)
    {
        float* v = stackalloc float[3] { x, y, z };
        // The count is of vectors, not components, so it stays 1 for three floats.
        Rlgl.SetUniform(loc, v, Gl.UniformVec3, 1);
    }

    private static void Vec4(int loc, float x, float y, float z, float w)
    {
        float* v = stackalloc float[4] { x, y, z, w };
        Rlgl.SetUniform(loc, v, Gl.UniformVec4, 1);
    }

    public void Dispose()
    {
        // An invalid build may hold raylib's shared default shader, which must not be unloaded
        // here.
        if (!IsValid || _shader.Id == 0) return;
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
