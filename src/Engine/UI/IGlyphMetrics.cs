namespace Cadence.Engine.UI;

/// <summary>Horizontal glyph metrics of a font, for a font size (line height) of one unit.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint);
}
