using System.Text;
using Cadence.Engine;
using Cadence.Engine.Assets;
using Cadence.Engine.UI;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Language;

/// <summary>
/// Every Chinese text of the language table can be drawn: each of its characters is in the
/// default font or in the fallback font shipped for the characters the default font lacks.
/// </summary>
public class ChineseGlyphTests
{
    [Fact]
    public void Every_chinese_text_of_the_language_table_has_its_glyphs()
    {
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = GameFixture.ShippedAssets });
        Font primary = Resources.Load<Font>(Font.DefaultFontPath);
        Font fallback = Resources.Load<Font>(Font.FallbackFontPath);
        Assert.NotNull(primary);
        Assert.NotNull(fallback);

        string[] lines = File.ReadAllLines(Path.Combine(GameFixture.ShippedAssets, "refdata", "language.txt"));
        int header = Array.FindIndex(lines, l => l.StartsWith("Key\t", StringComparison.Ordinal));
        var missing = new List<string>();
        int fromFallback = 0;
        foreach (string line in lines.Skip(header + 1))
        {
            string[] cells = line.Split('\t');
            if (cells.Length < 2) continue;
            foreach (Rune r in cells[1].EnumerateRunes())
            {
                if (r.Value <= ' ') continue;
                if (primary.HasGlyph(r.Value)) continue;
                if (fallback.HasGlyph(r.Value)) fromFallback++;
                else missing.Add($"{cells[0]}: '{r}' U+{r.Value:X4}");
            }
        }

        Assert.Empty(missing);
        Assert.True(fromFallback > 100, "the Chinese texts are drawn from the fallback font");
        Assert.True(primary.HasGlyph('A') && !primary.HasGlyph('开'));
    }
}
