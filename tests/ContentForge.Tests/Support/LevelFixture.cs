/*
 * Supplies the fixed song that level tests plan from, together with its section lookup.
 */
using Cadence.Levels;

namespace ContentForge.Tests.Support;

/// <summary>A note every half second for 90 s, in the sections of a typical arrangement, as a level request.</summary>
public static class LevelFixture
{
    public const float Speed = LevelSchema.RunSpeed;

    /// <summary>
    /// Runs from 1 s to 90.5 s in rising order; tests take the last entry as the end of the song.
    /// </summary>
    public static readonly float[] Notes = Enumerable.Range(0, 180).Select(i => 1f + i * 0.5f).ToArray();

    public static readonly SongSection[] Sections =
    {
        new(SectionKind.Intro, 0, 10, 0.25f),
        new(SectionKind.Verse, 10, 30, 0.55f),
        new(SectionKind.Build, 30, 40, 0.7f),
        new(SectionKind.Drop, 40, 60, 1f),
        new(SectionKind.Break, 60, 70, 0.35f),
        new(SectionKind.Drop, 70, 84, 1f),
        new(SectionKind.Outro, 84, 92, 0.25f),
    };

    /// <summary>
    /// Leaving sections null uses the shared arrangement above.
    /// </summary>
    public static LevelRequest Request(int seed = 42, Difficulty difficulty = Difficulty.Normal, SongSection[] sections = null) =>
        new(3, seed, Notes, 120, sections ?? Sections) { Difficulty = difficulty };

    /// <summary>
    /// A time that no section contains counts as Outro.
    /// </summary>
    public static SectionKind KindAt(float t) => Sections.FirstOrDefault(s => s.Contains(t))?.Kind ?? SectionKind.Outro;
}
