/*
 * Checks the content of the units, language, song and room tables that ship with the game. The
 * constructor runs the start-up load through the fixture, which fills the static cacheMap of each
 * row type, and the tests read those maps or the recorded log. The checks pin key ranges, names
 * and links between tables, so an edit to a shipped table can fail here without any code change.
 */
using System.Text.RegularExpressions;
using Cadence.Data;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Data;

/// <summary>The packaged reference tables, loaded the way start-up loads them.</summary>
public class ShippedTablesTests : IDisposable
{
    private readonly GameFixture _game = new();

    public ShippedTablesTests() => _game.LoadTables();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_four_tables_load_in_order_without_a_single_error()
    {
        Assert.Empty(_game.Errors);
        // The prefix is 11 characters long, so the slice leaves the name before the closing
        // bracket. The comparison needs one such line per table, in load order.
        string[] order = _game.Infos.Where(l => l.StartsWith("LoadTable:<")).Select(l => l[11..l.IndexOf('>')]).ToArray();
        Assert.Equal(new[] { "units", "language", "song", "room" }, order);
    }

    /// <summary>
    /// Keys run from 1 while the array starts at 0, hence i + 1. A link is the bare title plus
    /// .mp3, with no folder, so renaming a song means changing both cells.
    /// </summary>
    [Fact]
    public void The_song_table_holds_the_ten_songs_by_title_with_relative_links()
    {
        string[] names = { "Neon Runway", "Paper Lanterns", "Iron Tide", "Glass Garden", "Midnight Circuit", "Sky Harbor", "Ember Step", "Last Light", "Copper Strut", "Cobalt Rush" };

        Assert.Equal(Enumerable.Range(1, names.Length), RefSong.cacheMap.Keys.Order());
        for (int i = 0; i < names.Length; i++)
        {
            RefSong song = RefSong.cacheMap[i + 1];
            Assert.Equal(names[i], song.Name);
            Assert.Matches(new Regex("^[A-Z][a-z]+( [A-Z][a-z]+)*$"), song.Name);
            Assert.Equal(names[i] + ".mp3", song.Link);
        }
    }

    [Fact]
    public void Rooms_run_from_level_1_without_gaps_and_each_has_objects_and_a_translated_name()
    {
        Assert.True(RefRoom.cacheMap.Count >= 5);
        Assert.Equal(Enumerable.Range(1, RefRoom.cacheMap.Count), RefRoom.cacheMap.Keys.Order());
        Assert.All(RefRoom.cacheMap.Values, room =>
        {
            // One object of the count isn't placeable (5 in the table gives a total of 4), so a
            // room with 1 would have nothing to place.
            Assert.True(room.ObjectNumber >= 2, $"room {room.Index} has no decoration object");
            Assert.True(RefLanguage.cacheMap.ContainsKey(room.Name), $"room name '{room.Name}' is no text key");
        });
    }

    /// <summary>
    /// Key 0 is K and each further key is one more factor of a thousand, so a gap or a repeated
    /// suffix would make amounts ambiguous.
    /// </summary>
    [Fact]
    public void Units_name_at_least_twenty_thousand_steps_from_key_0_on()
    {
        Assert.True(RefUnits.cacheMap.Count >= 20);
        Assert.Equal(Enumerable.Range(0, RefUnits.cacheMap.Count), RefUnits.cacheMap.Keys.Order());
        Assert.Equal(new[] { "K", "M", "B", "T" }, Enumerable.Range(0, 4).Select(k => RefUnits.GetRef(k).Part));
        Assert.Equal(RefUnits.cacheMap.Count, RefUnits.cacheMap.Values.Select(u => u.Part).Distinct().Count());
    }

    /// <summary>
    /// GetValue returns the key itself when no row exists, so a missing entry would show
    /// untranslated text without any error; this test makes it visible.
    /// </summary>
    [Theory]
    [InlineData("Ads error")]
    [InlineData("Down load song error. Try again!")]
    [InlineData("Load song error. Try again!")]
    [InlineData("Down load bin error. Try again!")]
    [InlineData("Load data error. Try again!")]
    [InlineData("ON")]
    [InlineData("OFF")]
    [InlineData("NEXT")]
    [InlineData("COMPLETE")]
    public void The_texts_the_screens_set_are_keys_of_the_language_table(string key) =>
        Assert.True(RefLanguage.cacheMap.ContainsKey(key), key);

    [Fact]
    public void Every_text_has_a_Chinese_translation()
    {
        // RefLanguageTests puts its T_ rows in this same static map, one of them without Chinese
        // on purpose, so they are left out. One Chinese character is enough to pass, but a copied
        // English text fails.
        Assert.All(RefLanguage.cacheMap.Values.Where(r => !r.Key.StartsWith("T_")), row =>
        {
            Assert.False(string.IsNullOrWhiteSpace(row.CN), $"'{row.Key}' has no Chinese text");
            Assert.Matches(new Regex(@"\p{IsCJKUnifiedIdeographs}"), row.CN);
        });
    }
}
