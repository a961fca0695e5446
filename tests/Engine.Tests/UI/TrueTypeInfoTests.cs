/*
 * Reads the shipped font files with TrueTypeInfo and checks their metrics, their character
 * coverage and the handling of truncated data. One test ties the fonts to the language table, so a
 * text change that needs a character neither font has fails here.
 */
using Cadence.Engine.UI;
using Cadence.TestSupport.Files;

namespace Cadence.Engine.Tests.UI;

/// <summary>The character map and metrics read from the shipped fonts, and damaged files refused without throwing.</summary>
public class TrueTypeInfoTests
{
    private static byte[] Shipped(string name) => File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "Fonts", name));

    [Fact]
    public void The_shipped_fonts_give_their_metrics_and_characters()
    {
        TrueTypeInfo latin = TrueTypeInfo.Read(Shipped("Lato-Bold.ttf"));
        // Descent is signed and lies below the baseline, hence the negative value.
        Assert.Equal((2000, 1974, -426), (latin.UnitsPerEm, latin.Ascent, latin.Descent));
        Assert.True(latin.HasGlyph('A') && latin.HasGlyph('é') && latin.HasGlyph('…'));
        Assert.False(latin.HasGlyph('开'));

        TrueTypeInfo cjk = TrueTypeInfo.Read(Shipped("DroidSansFallback.ttf"));
        Assert.True(cjk.HasGlyph('开') && cjk.HasGlyph('，'));
        Assert.False(cjk.HasGlyph('龘'));
    }

    [Fact]
    public void Every_character_of_the_language_table_is_in_a_shipped_font()
    {
        TrueTypeInfo latin = TrueTypeInfo.Read(Shipped("Lato-Bold.ttf"));
        TrueTypeInfo cjk = TrueTypeInfo.Read(Shipped("DroidSansFallback.ttf"));
        string table = File.ReadAllText(Path.Combine(RepositoryFolder.Assets, "refdata", "language.txt"));

        // A character counts as missing only if both fonts lack it; control characters such as
        // line breaks need no glyph.
        string missing = new(table.Where(c => !char.IsControl(c) && !latin.HasGlyph(c) && !cjk.HasGlyph(c)).Distinct().ToArray());
        // Comparing strings, not a count, makes a failure print the missing characters.
        Assert.Equal("", missing);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(300)]
    [InlineData(5000)]
    public void A_cut_short_file_reads_as_no_tables(int length)
    {
        byte[] whole = Shipped("Lato-Bold.ttf");
        // Takes the first bytes of a good font, down to none at all; Read must answer null at each
        // length and not throw.
        Assert.Null(TrueTypeInfo.Read(whole.AsSpan(0, length).ToArray()));
    }
}
