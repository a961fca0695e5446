namespace Cadence.Engine.UI;

/// <summary>
/// A string drawn in a TrueType font inside its rect. fontSize is the line height in reference
/// units; best fit picks the largest size between the min and max sizes at which the text fits.
/// A text without a font uses <see cref="Font.DefaultFontPath"/>.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public Font font;
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    /// <summary>The string whose characters the drawer last made sure its font has.</summary>
    [NonSerialized] internal string scannedText;

    /// <summary>The best-fit size found for <see cref="fitKey"/>, so it is searched once per change.</summary>
    [NonSerialized] internal int fitSize;

    [NonSerialized] internal (string text, float width, float height, int min, int max, int fontVersion) fitKey;
}
