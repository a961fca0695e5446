/*
 * Holds the song definitions in one list built once, which Find searches by name.
 */
namespace ContentForge.Composition;

/// <summary>The songs shipped with the game; index and name match the song table.</summary>
public static class SongCatalog
{
    /// <summary>
    /// Each seed here is 1000 times the index plus the tempo: song 2 at 92 gives 2092.
    /// </summary>
    public static IReadOnlyList<SongDefinition> All { get; } =
    [
        new(1, "neon_runway", 128, SongStyle.SynthwaveDrive, 1128),
        new(2, "paper_lanterns", 92, SongStyle.LofiPentatonic, 2092),
        new(3, "iron_tide", 140, SongStyle.DrivingRock, 3140),
        new(4, "glass_garden", 110, SongStyle.BrightPop, 4110),
        new(5, "midnight_circuit", 124, SongStyle.House, 5124),
        new(6, "sky_harbor", 100, SongStyle.Chill, 6100),
        new(7, "ember_step", 136, SongStyle.Breakbeat, 7136),
        new(8, "last_light", 84, SongStyle.HalfTimeBallad, 8084),
    ];

    /// <summary>
    /// Ignores case, so "Iron_Tide" finds iron_tide; an unknown name returns null.
    /// </summary>
    public static SongDefinition Find(string name) =>
        All.FirstOrDefault(song => string.Equals(song.Name, name, StringComparison.OrdinalIgnoreCase));
}
