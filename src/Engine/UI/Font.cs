namespace Cadence.Engine.UI;

/// <summary>
/// A TrueType font file. The window's UI drawer rasterises it at the sizes and with the
/// characters the texts on screen need.
/// </summary>
public sealed class Font
{
    /// <summary>The font a text without one uses.</summary>
    public const string DefaultFontPath = "Fonts/Lato-Bold";

    public Font(string name, byte[] data)
    {
        if (data == null || data.Length < 12) throw new InvalidDataException($"Font '{name}' is empty.");
        this.name = name;
        this.data = data;
    }

    public string name { get; }
    internal byte[] data { get; }
}
