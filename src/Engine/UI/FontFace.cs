using System.Text;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.UI;

/// <summary>
/// A font as the drawer uses it: the characters that texts have needed so far and the atlases
/// rasterised at the pixel sizes in use. The graphics library rasterises only the characters it is
/// given, so a text with a new character extends the set and the atlases are rebuilt with it.
/// Pixel sizes snap to a short ladder so that zooming windows don't rasterise a size per frame.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private static readonly int[] Ladder = { 8, 10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256 };

    private readonly Font _font;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, FontAtlas> _atlases = new();
    private int[] _codepointArray;
    private FontAtlas _builtIn;
    private bool _loadFailed;

    public FontFace(Font font)
    {
        _font = font;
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
        _codepointArray = null;
        foreach (FontAtlas atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }

    public FontAtlas AtlasFor(float pixelSize)
    {
        if (_font == null || _loadFailed) return _builtIn ??= FontAtlas.BuiltIn();
        int size = Ladder[^1];
        foreach (int step in Ladder)
        {
            if (step >= pixelSize)
            {
                size = step;
                break;
            }
        }
        if (_atlases.TryGetValue(size, out FontAtlas existing)) return existing;
        _codepointArray ??= ToSortedArray(_codepoints);
        FontAtlas atlas = FontAtlas.Load(_font.data, size, _codepointArray);
        if (atlas == null)
        {
            Debug.LogError($"Font '{_font.name}' couldn't be rasterised; texts fall back to the built-in font.");
            _loadFailed = true;
            return _builtIn ??= FontAtlas.BuiltIn();
        }
        _atlases[size] = atlas;
        return atlas;
    }

    private static int[] ToSortedArray(HashSet<int> set)
    {
        var array = new int[set.Count];
        set.CopyTo(array);
        Array.Sort(array);
        return array;
    }

    public void Dispose()
    {
        foreach (FontAtlas atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
        _builtIn?.Dispose();
    }
}
