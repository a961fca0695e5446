namespace Cadence.Engine.UI;

/// <summary>
/// A TrueType font file. The window's UI drawer rasterises it at the sizes and with the
/// characters the texts on screen need.
/// </summary>
public sealed class Font
{
    /// <summary>The font a text without one uses.</summary>
    public const string DefaultFontPath = "Fonts/Lato-Bold";

    /// <summary>Where characters a text's font lacks come from (the CJK texts of the language table).</summary>
    public const string FallbackFontPath = "Fonts/DroidSansFallback";

    private TrueTypeInfo _info;
    private bool _infoRead;

    public Font(string name, byte[] data)
    {
        if (data == null || data.Length < 12) throw new InvalidDataException($"Font '{name}' is empty.");
        this.name = name;
        this.data = data;
    }

    public string name { get; }
    internal byte[] data { get; }

    /// <summary>The file's character map and metrics; null when its tables can't be read.</summary>
    internal TrueTypeInfo info
    {
        get
        {
            if (!_infoRead)
            {
                _info = TrueTypeInfo.Read(data);
                _infoRead = true;
            }
            return _info;
        }
    }

    /// <summary>Whether the file maps the character to a glyph of its own.</summary>
    public bool HasGlyph(int codepoint) => info?.HasGlyph(codepoint) ?? false;
}
