namespace ContentForge.Composition;

/// <summary>A composed song: its sections and every note of every part, ready to render and to chart.</summary>
public sealed class Score
{
    /// <summary>Silence after the last bar in which the final chord and the reverb ring out.</summary>
    public const double TailSeconds = 2.5;

    public Score(SongDefinition song, Tempo tempo, IReadOnlyList<Section> sections, IReadOnlyList<NoteEvent> events)
    {
        Song = song;
        Tempo = tempo;
        Sections = sections;
        Events = events;
    }

    public SongDefinition Song { get; }
    public Tempo Tempo { get; }
    public IReadOnlyList<Section> Sections { get; }
    public IReadOnlyList<NoteEvent> Events { get; }

    public double LengthBeats => Sections[^1].EndBeat;
    public double DurationSeconds => Tempo.SecondsAt(LengthBeats) + TailSeconds;

    public Section SectionAt(double beat)
    {
        foreach (var section in Sections)
            if (section.Contains(beat)) return section;
        return Sections[^1];
    }
}
