using System.Text;

namespace Cadence.Engine.UI;

/// <summary>
/// Breaks a string into lines and places them in a rect. Lines break at '\n' and, when wrapping,
/// at the last blank that keeps the line within the width; a word longer than the width is split
/// between characters (which is also how text without blanks wraps). Reuses its line list.
/// </summary>
internal sealed class TextLayout
{
    public List<TextLine> Lines { get; } = new();

    public float LineHeight { get; private set; }

    public float MaxWidth { get; private set; }

    /// <param name="wrapWidth">The width to wrap at; zero or less keeps every line whole.</param>
    public void Layout(string text, float fontSize, float lineSpacing, float wrapWidth, IGlyphMetrics metrics)
    {
        Lines.Clear();
        MaxWidth = 0f;
        LineHeight = fontSize * lineSpacing;
        if (string.IsNullOrEmpty(text)) return;
        bool wrap = wrapWidth > 0f;
        int lineStart = 0, lastBlank = -1;
        float width = 0f;
        int i = 0;
        while (i < text.Length)
        {
            int cp = CodepointAt(text, i, out int units);
            if (cp == '\n')
            {
                AddLine(text, lineStart, i - lineStart, fontSize, metrics);
                i += units;
                lineStart = i;
                lastBlank = -1;
                width = 0f;
                continue;
            }
            float advance = metrics.Advance(cp) * fontSize;
            if (wrap && cp != ' ' && i > lineStart && width + advance > wrapWidth)
            {
                if (lastBlank >= lineStart)
                {
                    AddLine(text, lineStart, lastBlank - lineStart, fontSize, metrics);
                    lineStart = lastBlank + 1;
                    width = Measure(text, lineStart, i - lineStart, fontSize, metrics);
                }
                else
                {
                    AddLine(text, lineStart, i - lineStart, fontSize, metrics);
                    lineStart = i;
                    width = 0f;
                }
                lastBlank = -1;
            }
            if (cp == ' ') lastBlank = i;
            width += advance;
            i += units;
        }
        AddLine(text, lineStart, text.Length - lineStart, fontSize, metrics);
    }

    /// <summary>How many lines show: all of them, or those wholly inside the rect's height.</summary>
    public int VisibleLines(in Rect rect, bool truncate)
    {
        if (!truncate || LineHeight <= 0f) return Lines.Count;
        int fit = (int)MathF.Floor((rect.height + 0.01f) / LineHeight);
        return Math.Clamp(fit, 0, Lines.Count);
    }

    /// <summary>The top of the first line for <paramref name="visible"/> lines, by the vertical alignment.</summary>
    public float FirstLineTop(in Rect rect, TextAnchor alignment, int visible)
    {
        float block = visible * LineHeight;
        return alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.y + rect.height * 0.5f + block * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.y + block,
            _ => rect.yMax,
        };
    }

    /// <summary>The left end of a line of width <paramref name="lineWidth"/>, by the horizontal alignment.</summary>
    public static float LineLeft(in Rect rect, TextAnchor alignment, float lineWidth) => alignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.x + (rect.width - lineWidth) * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.xMax - lineWidth,
        _ => rect.x,
    };

    /// <summary>The largest size in [min, max] at which every line fits the rect's width and all lines its height.</summary>
    public int FitSize(string text, in Rect rect, int min, int max, float lineSpacing, bool wrap, IGlyphMetrics metrics)
    {
        if (max < min) max = min;
        int lo = min, hi = max, best = min;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Layout(text, mid, lineSpacing, wrap ? rect.width : 0f, metrics);
            bool fits = Lines.Count * LineHeight <= rect.height + 0.01f && MaxWidth <= rect.width + 0.01f;
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    public static int CodepointAt(string text, int index, out int units)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(index), out Rune rune, out units) == System.Buffers.OperationStatus.Done) return rune.Value;
        units = 1;
        return Rune.ReplacementChar.Value;
    }

    private void AddLine(string text, int start, int length, float fontSize, IGlyphMetrics metrics)
    {
        int trimmed = length;
        while (trimmed > 0 && text[start + trimmed - 1] == ' ') trimmed--;
        float width = Measure(text, start, trimmed, fontSize, metrics);
        Lines.Add(new TextLine(start, length, width));
        if (width > MaxWidth) MaxWidth = width;
    }

    private static float Measure(string text, int start, int length, float fontSize, IGlyphMetrics metrics)
    {
        float width = 0f;
        int end = start + length;
        for (int i = start; i < end;)
        {
            width += metrics.Advance(CodepointAt(text, i, out int units)) * fontSize;
            i += units;
        }
        return width;
    }
}
