namespace Cadence.SongAnalysis;

/// <summary>What the analysis found in a song: its beats and tempo, its onsets and its sections.</summary>
public sealed class AnalysedSong
{
    public AnalysedSong(double durationSeconds, double bpm, IReadOnlyList<double> beats, IReadOnlyList<float> beatStrengths,
        IReadOnlyList<Onset> onsets, IReadOnlyList<Section> sections, double confidence)
    {
        DurationSeconds = durationSeconds;
        Bpm = bpm;
        Beats = beats;
        BeatStrengths = beatStrengths;
        Onsets = onsets;
        Sections = sections;
        Confidence = confidence;
    }

    public double DurationSeconds { get; }

    /// <summary>The song's usual tempo: the median beat interval's.</summary>
    public double Bpm { get; }

    /// <summary>Beat times in seconds, ascending; they follow tempo changes.</summary>
    public IReadOnlyList<double> Beats { get; }

    /// <summary>Onset strength at each beat (1 = a typical strong hit).</summary>
    public IReadOnlyList<float> BeatStrengths { get; }

    public IReadOnlyList<Onset> Onsets { get; }

    /// <summary>Sections covering the song from 0 to its end, in order.</summary>
    public IReadOnlyList<Section> Sections { get; }

    /// <summary>How clearly the onsets repeat at the beat period, 0 to 1.</summary>
    public double Confidence { get; }

    public SectionKind SectionAt(double seconds)
    {
        foreach (Section s in Sections)
            if (s.Contains(seconds)) return s.Kind;
        return Sections[^1].Kind;
    }
}
