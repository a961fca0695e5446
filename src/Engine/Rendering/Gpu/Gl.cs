/*
 * Numeric codes handed to rlgl calls as plain integers, such as the uniform types LitShader passes
 * to Rlgl.SetUniform.
 */
namespace Cadence.Engine.Rendering.Gpu;

/// <summary>The OpenGL enumerants the drawer passes through the low-level layer.</summary>
internal static class Gl
{
    public const int Float = 0x1406;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int Repeat = 0x2901;
    public const int ClampToEdge = 0x812F;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int LinearMipmapLinear = 0x2703;
    /// <summary>
    /// From here on the values are rlgl's own uniform type codes, not OpenGL enumerants, so they
    /// must keep raylib's numbering.
    /// </summary>
    public const int UniformFloat = 0;
    public const int UniformVec2 = 1;
    public const int UniformVec3 = 2;
    public const int UniformVec4 = 3;
    public const int UniformInt = 4;
}
