/*
 * Checks line breaking, alignment, truncation and best fit of TextLayout against glyph widths
 * simple enough to work out by hand. Layout has to run first, since Lines, LineHeight,
 * FirstLineTop and VisibleLines report on its result; FitSize is called without it.
 */
using Cadence.Engine.UI;

namespace Cadence.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every glyph half an em wide, blanks a quarter.</summary>
    private sealed class EvenMetrics : IGlyphMetrics
    {
        /// <summary>
        /// At font size 10 a character is 5 wide and a blank 2.5.
        /// </summary>
        public float Advance(int codepoint) => codepoint == ' ' ? 0.25f : 0.5f;
    }

    private static readonly IGlyphMetrics Metrics = new EvenMetrics();

    /// <summary>
    /// "aa bb" takes 22.5 of 30, and " cc" would make it 35, so the line breaks there. A word too
    /// long for a line is split: six letters fill exactly 30. A wrap width of 0 turns wrapping off
    /// and leaves only the newlines.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb", 30f, new[] { "aaaa", "bbbb" })]
    [InlineData("aa bb cc", 30f, new[] { "aa bb", "cc" })]
    [InlineData("aaaaaaaaaa", 30f, new[] { "aaaaaa", "aaaa" })]
    [InlineData("一二三四五六七八", 20f, new[] { "一二三四", "五六七八" })]
    [InlineData("one\ntwo", 0f, new[] { "one", "two" })]
    [InlineData("no wrap at all here", 0f, new[] { "no wrap at all here" })]
    public void Lines_break_at_blanks_then_between_characters(string text, float wrapWidth, string[] expected)
    {
        var layout = new TextLayout();

        layout.Layout(text, 10f, 1f, wrapWidth, Metrics);

        // Blanks are trimmed, so a line's range may or may not include those at its end.
        Assert.Equal(expected, layout.Lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd(' ')).ToArray());
        Assert.All(layout.Lines, l => Assert.True(wrapWidth <= 0f || l.Width <= wrapWidth + 1e-3f));
    }

    [Fact]
    public void Trailing_blanks_take_no_width_so_centred_lines_stay_centred()
    {
        var layout = new TextLayout();

        layout.Layout("ab   \ncd", 10f, 1f, 0f, Metrics);

        // Only "ab" counts, 2 × 5 = 10, and centring it in 100 leaves (100 - 10) / 2 = 45 on the
        // left.
        Assert.Equal(10f, layout.Lines[0].Width, 3);
        Assert.Equal(45f, TextLayout.LineLeft(new Rect(0f, 0f, 100f, 50f), TextAnchor.MiddleCenter, layout.Lines[0].Width), 3);
    }

    /// <summary>
    /// Three lines of 15 make a block 45 high. With y up, its top is at 100, at 100 - 55 / 2 =
    /// 72.5, or at 45. The first line is 20 wide, hence 0, 40 and 80.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 72.5f, 40f)]
    [InlineData(TextAnchor.LowerRight, 45f, 80f)]
    public void Alignment_places_the_block_of_lines(TextAnchor alignment, float firstTop, float firstLeft)
    {
        var layout = new TextLayout();
        var rect = new Rect(0f, 0f, 100f, 100f);

        layout.Layout("aaaa\nbb\ncc", 10f, 1.5f, 0f, Metrics);

        Assert.Equal(15f, layout.LineHeight, 3);
        Assert.Equal(firstTop, layout.FirstLineTop(rect, alignment, layout.Lines.Count), 3);
        Assert.Equal(firstLeft, TextLayout.LineLeft(rect, alignment, layout.Lines[0].Width), 3);
    }

    [Fact]
    public void Truncation_drops_the_lines_that_dont_fit_wholly()
    {
        var layout = new TextLayout();

        layout.Layout("a\nb\nc", 10f, 1f, 0f, Metrics);

        // Two lines of 10 fit in 25, while the third would need 30.
        Assert.Equal(2, layout.VisibleLines(new Rect(0f, 0f, 50f, 25f), truncate: true));
        Assert.Equal(3, layout.VisibleLines(new Rect(0f, 0f, 50f, 25f), truncate: false));
    }

    /// <summary>
    /// At size s "aaaa" is 2s wide and s high, so height stops the first row at 40 and width the
    /// second at 50. Wrapped, "aaaa aaaa" becomes two such lines, 100 high at 50. Twenty letters
    /// need 100 even at size 10, so the minimum is returned although it doesn't fit.
    /// </summary>
    [Theory]
    [InlineData("aaaa", false, 200f, 40f, 10, 60, 40)]
    [InlineData("aaaa", false, 100f, 100f, 10, 60, 50)]
    [InlineData("aaaa aaaa", true, 100f, 100f, 10, 60, 50)]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", false, 50f, 100f, 10, 60, 10)]
    public void Best_fit_takes_the_largest_size_that_fits(string text, bool wrap, float width, float height, int min, int max, int expected)
    {
        var layout = new TextLayout();

        int size = layout.FitSize(text, new Rect(0f, 0f, width, height), min, max, 1f, wrap, Metrics);

        Assert.Equal(expected, size);
    }
}
