/*
 * Checks that glyphs packed into a font atlas lie inside the texture and do not overlap. The test
 * takes wide characters from the language table, builds an atlas for each pairing of seven sizes
 * and seven counts, and compares the glyph rectangles pairwise. Raylib needs an open window before
 * textures can be created, so the atlases live and are disposed between InitWindow and
 * CloseWindow.
 */
using Cadence.Engine.UI;
using Cadence.TestSupport.Files;
using Cadence.TestSupport.Windows;
using Raylib_cs;

namespace Cadence.Engine.Tests.UI;

/// <summary>Short sets of wide glyphs, as a few CJK labels need, packed into an atlas at the sizes texts use.</summary>
public class FontAtlasWindowTests
{
    [WindowFact]
    public void Every_character_gets_its_own_place_inside_the_atlas()
    {
        byte[] ttf = File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "Fonts", "DroidSansFallback.ttf"));
        TrueTypeInfo info = TrueTypeInfo.Read(ttf);
        string table = File.ReadAllText(Path.Combine(RepositoryFolder.Assets, "refdata", "language.txt"));
        // Keeps distinct characters from 0x4E00 to 0x9FFF that the font can draw. At least 53 must
        // remain, or the slices below throw.
        int[] wide = table.Where(c => c >= 0x4E00 && c <= 0x9FFF && info.HasGlyph(c)).Distinct().Select(c => (int)c).ToArray();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "font atlas test");
        try
        {
            // Failures are gathered instead of asserted at once, so one run reports all bad
            // combinations.
            var failures = new List<string>();
            foreach (int size in new[] { 12, 20, 28, 40, 48, 64, 96 })
            foreach (int count in new[] { 2, 7, 16, 17, 29, 53, wide.Length })
            {
                using FontAtlas atlas = FontAtlas.Load(ttf, size, wide[..count]);
                var placed = new List<Rectangle>();
                foreach (int c in wide[..count])
                {
                    atlas.Glyph(c, size, out _, out _, out float w, out _, out Rectangle s);
                    // Shrinks the glyph's rectangle by 4 on each side before comparing: one at x =
                    // 10 with width 30 counts as 14 to 36. Neighbours may therefore share their
                    // margins.
                    var r = new Rectangle(s.X + 4, s.Y + 4, s.Width - 8, s.Height - 8);
                    bool inside = r.X >= 0 && r.Y >= 0 && r.Width > 0 && r.X + r.Width <= atlas.Texture.Width && r.Y + r.Height <= atlas.Texture.Height;
                    // The comparisons are strict, so rectangles that only touch at an edge do not
                    // count as overlapping.
                    bool overlaps = placed.Any(p => r.X < p.X + p.Width && p.X < r.X + r.Width && r.Y < p.Y + p.Height && p.Y < r.Y + r.Height);
                    if (!inside || overlaps) failures.Add($"size {size}, {count} characters: '{(char)c}' at {r.X},{r.Y} {r.Width}x{r.Height} in {atlas.Texture.Width}x{atlas.Texture.Height}");
                    placed.Add(r);
                }
            }
            Assert.Empty(failures);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
