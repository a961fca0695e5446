using Raylib_cs;

namespace Cadence.Engine.Rendering.Gpu;

/// <summary>
/// Blending by where a frame goes. On the screen, the usual alpha and additive modes. Into a
/// texture that starts clear, colour is kept premultiplied by alpha and alpha adds up as
/// coverage, so that the texture laid over a panel with premultiplied blending looks as if the
/// view had been drawn straight onto that panel (additive light adds colour, not coverage).
/// </summary>
internal static class TargetBlend
{
    private const int Zero = 0;
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    public static void Set(bool additive, bool intoTexture)
    {
        if (!intoTexture)
        {
            Rlgl.SetBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            return;
        }
        if (additive) Rlgl.SetBlendFactorsSeparate(SrcAlpha, One, Zero, One, FuncAdd, FuncAdd);
        else Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }
}
