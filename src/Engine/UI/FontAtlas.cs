using Raylib_cs;

namespace Cadence.Engine.UI;

/// <summary>One font rasterised at one pixel size for a set of characters, as a GPU texture.</summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    private readonly Raylib_cs.Font _font;
    private readonly bool _owned;
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallbackIndex;

    private FontAtlas(Raylib_cs.Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (int i = 0; i < font.GlyphCount; i++) _glyphIndex[font.Glyphs[i].Value] = i;
        _fallbackIndex = _glyphIndex.TryGetValue('?', out int q) ? q : 0;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Texture2D Texture => _font.Texture;

    public static FontAtlas Load(byte[] ttf, int pixelSize, int[] codepoints)
    {
        Raylib_cs.Font font = Raylib.LoadFontFromMemory(".ttf", ttf, pixelSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
        return new FontAtlas(font, true);
    }

    /// <summary>The graphics library's built-in ASCII font, for when no font file could be had.</summary>
    public static FontAtlas BuiltIn() => new(Raylib.GetFontDefault(), false);

    public float Advance(int codepoint)
    {
        // Control characters (a stray '\r' from a table) take no room.
        if (codepoint < ' ') return 0f;
        int i = IndexOf(codepoint);
        GlyphInfo g = _font.Glyphs[i];
        return (g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width) / _font.BaseSize;
    }

    /// <summary>
    /// Where a glyph drawn at <paramref name="size"/> lies relative to the pen (x right, y up from
    /// the line's top), and its rectangle in the atlas in pixels.
    /// </summary>
    public void Glyph(int codepoint, float size, out float x0, out float top, out float width, out float height, out Rectangle source)
    {
        int i = IndexOf(codepoint);
        GlyphInfo g = _font.Glyphs[i];
        Rectangle rec = _font.Recs[i];
        float k = size / _font.BaseSize;
        float pad = _font.GlyphPadding;
        x0 = (g.OffsetX - pad) * k;
        top = -(g.OffsetY - pad) * k;
        width = (rec.Width + 2f * pad) * k;
        height = (rec.Height + 2f * pad) * k;
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
    }

    public bool Contains(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    private int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int i) ? i : _fallbackIndex;

    public void Dispose()
    {
        if (!_owned || !Raylib.IsWindowReady()) return;
        // Glyphs of this frame may still wait in the batch for this texture.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(_font);
    }
}
