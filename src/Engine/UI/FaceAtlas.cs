using Raylib_cs;

namespace Cadence.Engine.UI;

/// <summary>
/// A face's atlases at one pixel size: its own font's and, for the characters that font lacks, the
/// fallback font's, rasterised so both share the em and the baseline and a mixed line lines up.
/// </summary>
internal sealed class FaceAtlas : IGlyphMetrics, IDisposable
{
    private readonly FontAtlas _primary;
    private readonly FontAtlas _fallback;
    private readonly float _fallbackScale;
    private readonly float _fallbackRise;

    /// <param name="fallbackScale">The fallback's pixel size per pixel size of the primary that gives both the same em.</param>
    /// <param name="fallbackRise">How far the fallback's glyphs move up, per unit size, to sit on the primary's baseline.</param>
    public FaceAtlas(FontAtlas primary, FontAtlas fallback, float fallbackScale, float fallbackRise)
    {
        _primary = primary;
        _fallback = fallback;
        _fallbackScale = fallbackScale;
        _fallbackRise = fallbackRise;
    }

    public float Advance(int codepoint) =>
        FromFallback(codepoint) ? _fallback.Advance(codepoint) * _fallbackScale : _primary.Advance(codepoint);

    /// <summary>
    /// Where a glyph drawn at <paramref name="size"/> lies relative to the pen (x right, y up from
    /// the line's top), the texture holding it and its texture coordinates (v0 at its bottom).
    /// </summary>
    public void Glyph(int codepoint, float size, out float x0, out float top, out float width, out float height,
        out uint textureId, out float u0, out float v0, out float u1, out float v1)
    {
        FontAtlas atlas = _primary;
        float drawSize = size, rise = 0f;
        if (FromFallback(codepoint))
        {
            atlas = _fallback;
            drawSize = size * _fallbackScale;
            rise = _fallbackRise * size;
        }
        atlas.Glyph(codepoint, drawSize, out x0, out top, out width, out height, out Rectangle src);
        top += rise;
        Texture2D texture = atlas.Texture;
        float invW = 1f / texture.Width, invH = 1f / texture.Height;
        textureId = texture.Id;
        u0 = src.X * invW;
        u1 = (src.X + src.Width) * invW;
        v0 = (src.Y + src.Height) * invH;
        v1 = src.Y * invH;
    }

    private bool FromFallback(int codepoint) => _fallback != null && _fallback.Contains(codepoint);

    public void Dispose()
    {
        _primary.Dispose();
        _fallback?.Dispose();
    }
}
