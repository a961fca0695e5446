/*
 * Holds the fixed list of songs and looks one up by name; each entry pairs a tempo and a
 * composition seed with the style that StyleProfiles.For resolves.
 */
namespace ContentForge.Composition;

/// <summary>The songs shipped with the game; index and name match the song table.</summary>
public static class SongCatalog
{
    /// <summary>
    /// SongProducer builds the .mp3 and .bin file names from Name, so renaming an entry changes
    /// both paths.
    /// </summary>
    public static IReadOnlyList<SongDefinition> All { get; } =
    [
        new(1, "Neon Runway", 128, SongStyle.SynthwaveDrive, 1128),
        new(2, "Paper Lanterns", 92, SongStyle.LofiPentatonic, 2092),
        new(3, "Iron Tide", 140, SongStyle.DrivingRock, 3140),
        new(4, "Glass Garden", 110, SongStyle.BrightPop, 4110),
        new(5, "Midnight Circuit", 124, SongStyle.House, 5124),
        new(6, "Sky Harbor", 100, SongStyle.Chill, 6100),
        new(7, "Ember Step", 136, SongStyle.Breakbeat, 7136),
        new(8, "Last Light", 84, SongStyle.HalfTimeBallad, 8084),
        new(9, "Copper Strut", 104, SongStyle.Funk, 9104),
        new(10, "Cobalt Rush", 172, SongStyle.DrumAndBass, 10172),
    ];

    /// <summary>
    /// Ignores case, so "iron tide" finds song 3; a name that matches nothing gives null.
    /// </summary>
    public static SongDefinition? Find(string name) =>
        All.FirstOrDefault(song => string.Equals(song.Name, name, StringComparison.OrdinalIgnoreCase));
}
