namespace Cadence.Levels;

/// <summary>A song's sections in order, looked up by song time; past the last section the song is in its last one.</summary>
internal sealed class SectionMap
{
    private static readonly SongSection Whole = new(SectionKind.Verse, 0, double.MaxValue, 0.5f);

    public SectionMap(IReadOnlyList<SongSection> sections)
    {
        Sections = sections.Count > 0 ? sections : new[] { Whole };
    }

    public IReadOnlyList<SongSection> Sections { get; }

    public SongSection At(float seconds)
    {
        foreach (SongSection section in Sections)
            if (section.Contains(seconds)) return section;
        return Sections[^1];
    }

    public SectionKind KindAt(float seconds) => At(seconds).Kind;
}
