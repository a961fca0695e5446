using System.Buffers.Binary;

namespace Cadence.Engine.UI;

/// <summary>
/// What the drawer reads from a TrueType file itself: the characters it maps to glyphs (the
/// rasteriser quietly gives an empty glyph for the others) and the vertical metrics the rasteriser
/// sizes by, so a second font can be matched to the first's em and baseline.
/// </summary>
internal sealed class TrueTypeInfo
{
    private readonly HashSet<int> _mapped;

    private TrueTypeInfo(HashSet<int> mapped, int unitsPerEm, int ascent, int descent)
    {
        _mapped = mapped;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
    }

    public int UnitsPerEm { get; }

    public int Ascent { get; }

    /// <summary>Below the baseline, so usually negative.</summary>
    public int Descent { get; }

    /// <summary>The em as a share of the pixel size the rasteriser is given (ascent to descent).</summary>
    public float EmPerSize => (float)UnitsPerEm / (Ascent - Descent);

    /// <summary>The baseline's depth below the line's top as a share of the pixel size.</summary>
    public float BaselinePerSize => (float)Ascent / (Ascent - Descent);

    public bool HasGlyph(int codepoint) => _mapped.Contains(codepoint);

    /// <summary>The tables of a font file, or null when they are missing or damaged.</summary>
    public static TrueTypeInfo Read(byte[] data)
    {
        try
        {
            ReadOnlySpan<byte> f = data;
            int head = FindTable(f, "head"), hhea = FindTable(f, "hhea"), cmap = FindTable(f, "cmap");
            if (head < 0 || hhea < 0 || cmap < 0) return null;
            int unitsPerEm = U16(f, head + 18);
            int ascent = I16(f, hhea + 4), descent = I16(f, hhea + 6);
            if (unitsPerEm == 0 || ascent <= descent) return null;
            HashSet<int> mapped = ReadCharacterMap(f, cmap);
            return mapped == null ? null : new TrueTypeInfo(mapped, unitsPerEm, ascent, descent);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static int FindTable(ReadOnlySpan<byte> f, string tag)
    {
        int count = U16(f, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (f[record] == tag[0] && f[record + 1] == tag[1] && f[record + 2] == tag[2] && f[record + 3] == tag[3])
                return (int)U32(f, record + 8);
        }
        return -1;
    }

    /// <summary>The Unicode subtable's characters: the full-range one (format 12) when present, else the basic one (format 4).</summary>
    private static HashSet<int> ReadCharacterMap(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        int basic = -1, full = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(f, record), encoding = U16(f, record + 2);
            int sub = cmap + (int)U32(f, record + 4);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(f, sub);
            if (format == 12) full = sub;
            else if (format == 4 && basic < 0) basic = sub;
        }
        if (full >= 0) return ReadFormat12(f, full);
        return basic >= 0 ? ReadFormat4(f, basic) : null;
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> f, int sub)
    {
        var mapped = new HashSet<int>();
        int segments = U16(f, sub + 6) / 2;
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            int delta = I16(f, deltas + 2 * s), rangeAt = ranges + 2 * s, range = U16(f, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(f, rangeAt + range + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
        return mapped;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> f, int sub)
    {
        var mapped = new HashSet<int>();
        uint groups = U32(f, sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = sub + 16 + (int)(12 * g);
            uint start = U32(f, group), end = U32(f, group + 4), glyph = U32(f, group + 8);
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
            {
                if (glyph + (c - start) != 0) mapped.Add((int)c);
            }
        }
        return mapped;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static int I16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadInt16BigEndian(f.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
