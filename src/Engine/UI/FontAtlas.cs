using Raylib_cs;
using RlImage = Raylib_cs.Image;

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

    private const int Padding = 4;

    /// <summary>
    /// Rasterises the characters and packs them into a texture of its own size: the graphics
    /// library's packer guesses the atlas size too tightly and drops the last characters of a short
    /// set of wide (CJK) glyphs.
    /// </summary>
    public static FontAtlas Load(byte[] ttf, int pixelSize, int[] codepoints)
    {
        if (codepoints.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int count = codepoints.Length;
        var font = new Raylib_cs.Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle))),
        };
        font.Texture = PackedTexture(glyphs, font.Recs, count, pixelSize);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        return new FontAtlas(font, true);
    }

    /// <summary>Shelves of glyphs in the smallest square power of two that holds them all, white with the glyphs as alpha.</summary>
    private static Texture2D PackedTexture(GlyphInfo* glyphs, Rectangle* recs, int count, int rowHeight)
    {
        int side = 64;
        while (!Shelve(glyphs, recs, count, rowHeight, side)) side *= 2;
        var pixels = (byte*)Raylib.MemAlloc((uint)(side * side * 2));
        for (int p = 0; p < side * side; p++) pixels[2 * p] = 255;
        for (int i = 0; i < count; i++)
        {
            RlImage g = glyphs[i].Image;
            if (g.Data == null || g.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)g.Data;
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (int y = 0; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
                pixels[2 * ((y0 + y) * side + x0 + x) + 1] = src[y * g.Width + x];
        }
        var atlas = new RlImage { Data = pixels, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return texture;
    }

    /// <summary>Places every glyph on rows of the given height in a square of the given side; false when they don't fit.</summary>
    private static bool Shelve(GlyphInfo* glyphs, Rectangle* recs, int count, int rowHeight, int side)
    {
        int x = Padding, y = Padding, row = rowHeight;
        for (int i = 0; i < count; i++)
        {
            RlImage g = glyphs[i].Image;
            if (g.Width + 2 * Padding > side) return false;
            if (x + g.Width + Padding > side)
            {
                x = Padding;
                y += row + 2 * Padding;
                row = rowHeight;
            }
            row = Math.Max(row, g.Height);
            if (y + row + Padding > side) return false;
            recs[i] = new Rectangle(x, y, g.Width, g.Height);
            x += g.Width + 2 * Padding;
        }
        return true;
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
