using System.Text;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.UI;

/// <summary>
/// A font as the drawer uses it: the characters that texts have needed so far and the atlases
/// rasterised at the pixel sizes in use. The graphics library rasterises only the characters it is
/// given, so a text with a new character extends the set and the atlases are rebuilt with it.
/// Characters the font lacks come from the fallback font, loaded the first time one is needed.
/// Pixel sizes snap to a short ladder so that zooming windows don't rasterise a size per frame.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private static readonly int[] Ladder = { 8, 10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256 };

    private readonly Font _font;
    private readonly Func<Font> _loadFallback;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, FaceAtlas> _atlases = new();
    private Font _fallback;
    private bool _fallbackResolved;
    private int[] _ownCodepoints;
    private int[] _fallbackCodepoints;
    private FaceAtlas _builtIn;
    private bool _loadFailed;

    public FontFace(Font font, Func<Font> loadFallback = null)
    {
        _font = font;
        _loadFallback = loadFallback;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        for (int c = 160; c < 256; c++) _codepoints.Add(c);
        foreach (int c in "‘’“”…–—•€™×÷") _codepoints.Add(c);
    }

    /// <summary>Changes whenever the character set grows (cached layouts depend on it).</summary>
    public int Version { get; private set; }

    public void Require(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        bool grew = false;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value >= 32 && _codepoints.Add(r.Value)) grew = true;
        }
        if (!grew) return;
        Version++;
        _ownCodepoints = null;
        _fallbackCodepoints = null;
        foreach (FaceAtlas atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }

    public FaceAtlas AtlasFor(float pixelSize)
    {
        if (_font == null || _loadFailed) return BuiltIn();
        int size = Ladder[^1];
        foreach (int step in Ladder)
        {
            if (step >= pixelSize)
            {
                size = step;
                break;
            }
        }
        if (_atlases.TryGetValue(size, out FaceAtlas existing)) return existing;
        if (_ownCodepoints == null) SplitCodepoints();
        FontAtlas own = FontAtlas.Load(_font.data, size, _ownCodepoints);
        if (own == null)
        {
            Debug.LogError($"Font '{_font.name}' couldn't be rasterised; texts fall back to the built-in font.");
            _loadFailed = true;
            return BuiltIn();
        }
        FaceAtlas atlas = _fallbackCodepoints.Length > 0 ? WithFallback(own, size) : new FaceAtlas(own, null, 1f, 0f);
        _atlases[size] = atlas;
        return atlas;
    }

    private FaceAtlas WithFallback(FontAtlas own, int size)
    {
        TrueTypeInfo mine = _font.info, theirs = _fallback.info;
        float scale = mine.EmPerSize / theirs.EmPerSize;
        float rise = theirs.BaselinePerSize * scale - mine.BaselinePerSize;
        int fallbackSize = Math.Max(1, (int)MathF.Round(size * scale));
        FontAtlas fallback = FontAtlas.Load(_fallback.data, fallbackSize, _fallbackCodepoints);
        if (fallback == null) Debug.LogError($"Font '{_fallback.name}' couldn't be rasterised; the characters it was to give stay empty.");
        return new FaceAtlas(own, fallback, scale, rise);
    }

    /// <summary>The characters this font draws and those the fallback draws for it.</summary>
    private void SplitCodepoints()
    {
        var own = new List<int>(_codepoints.Count);
        var others = new List<int>();
        TrueTypeInfo mine = _font.info;
        foreach (int c in _codepoints)
        {
            if (mine == null || mine.HasGlyph(c) || !FallbackHas(c)) own.Add(c);
            else others.Add(c);
        }
        own.Sort();
        others.Sort();
        _ownCodepoints = own.ToArray();
        _fallbackCodepoints = others.ToArray();
    }

    private bool FallbackHas(int codepoint)
    {
        if (!_fallbackResolved)
        {
            _fallbackResolved = true;
            Font fallback = _loadFallback?.Invoke();
            if (fallback != null && !ReferenceEquals(fallback, _font) && fallback.info != null) _fallback = fallback;
        }
        return _fallback != null && _fallback.HasGlyph(codepoint);
    }

    private FaceAtlas BuiltIn() => _builtIn ??= new FaceAtlas(FontAtlas.BuiltIn(), null, 1f, 0f);

    public void Dispose()
    {
        foreach (FaceAtlas atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
        _builtIn?.Dispose();
    }
}
