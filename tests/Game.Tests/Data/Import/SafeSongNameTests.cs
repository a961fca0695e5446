/*
 * Checks how SafeSongName.From turns a file name from outside into one usable in the data folder:
 * it drops the folders and the extension, replaces unsuitable characters and falls back to a fixed
 * name when nothing is left.
 */
using Cadence.Data.Import;

namespace Cadence.Game.Tests.Data.Import;

public class SafeSongNameTests
{
    [Theory]
    [InlineData("/music/Night Drive.mp3", "Night Drive")]
    [InlineData("../../etc/passwd.ogg", "passwd")]
    [InlineData("a\\b:c*d?e\"f<g>h|i.wav", "a b c d e f g h i")]
    [InlineData("..hidden...mp3", "hidden")]
    [InlineData("tab\tand\nnew line.mp3", "tab and new line")]
    [InlineData("曲名 ♪ Café.mp3", "曲名 Café")]
    [InlineData("♪♪♪.mp3", SafeSongName.Fallback)]
    [InlineData(".mp3", SafeSongName.Fallback)]
    public void A_file_name_becomes_a_name_that_is_safe_for_the_data_folder(string file, string expected)
    {
        string name = SafeSongName.From(file, _ => false);

        Assert.Equal(expected, name);
        // GetFileName changes nothing if the name holds no folder separator, so the two paths are
        // equal only for a plain file name.
        Assert.Equal(Path.Combine("/data", name + ".bin"), Path.Combine("/data", Path.GetFileName(name + ".bin")));
        Assert.DoesNotContain("..", name);
        Assert.DoesNotContain('\t', name);
    }

    [Fact]
    public void A_long_name_is_cut_and_a_taken_one_numbered()
    {
        Assert.Equal(SafeSongName.MaximumLength, SafeSongName.From(new string('x', 300) + ".mp3", _ => false).Length);
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "Neon Runway", "neon runway 2" };
        // Numbering starts at 2, which is taken here in another letter case, so 3 is the first
        // free one.
        Assert.Equal("Neon Runway 3", SafeSongName.From("Neon Runway.mp3", taken.Contains));
    }
}
