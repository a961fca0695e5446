namespace ContentForge.Composition;

/// <summary>Everything the composer needs to know about a style: key, harmony, arrangement and the parts' figures.</summary>
public sealed record StyleProfile
{
    public required SongStyle Style { get; init; }
    /// <summary>Tonic as a MIDI pitch in the third octave; parts move it to their own registers.</summary>
    public required int KeyRoot { get; init; }
    public required int[] Mode { get; init; }
    public required int[] MelodyMode { get; init; }
    public bool Sevenths { get; init; }
    public required int[] VerseChords { get; init; }
    public required int[] DropChords { get; init; }
    public required int[] BreakChords { get; init; }
    public required IReadOnlyList<(SectionKind Kind, int Bars)> Plan { get; init; }
    /// <summary>Semitones the song rises by from its last drop to the end: the lift of a final chorus.</summary>
    public int LastDropLift { get; init; }
    public required DrumGroove Groove { get; init; }
    public required BarFigure Bass { get; init; }
    public CompStyle Comp { get; init; }
    /// <summary>Where the comp hits in a bar; styles that comp without a figure of their own leave it empty.</summary>
    public BarFigure CompFigure { get; init; } = BarFigure.Parse("");
    public bool PadInVerse { get; init; } = true;
    public bool ArpInIntro { get; init; }
    public bool ArpInDrop { get; init; }
    public int ArpStepsPerBeat { get; init; } = 4;
    /// <summary>Delay of the off-beat eighths in beats (0.08 is a lazy, swung feel).</summary>
    public double SwingEighths { get; init; }
    /// <summary>Delay of the odd sixteenths in beats.</summary>
    public double SwingSixteenths { get; init; }
    public int LeadLow { get; init; } = 67;
    public int LeadHigh { get; init; } = 84;
    public int VerseNotesPerBar { get; init; } = 4;
    public int DropNotesPerBar { get; init; } = 6;
    public int BreakNotesPerBar { get; init; } = 3;

    /// <summary>Beat position of a step in a bar, with the style's swing.</summary>
    public double StepBeat(int bar, double step)
    {
        double beat = bar * Section.BeatsPerBar + step / 4.0;
        double whole = Math.Floor(step);
        if (whole == step)
        {
            int s = (int)whole;
            if (s % 4 == 2) beat += SwingEighths;
            if (s % 2 == 1) beat += SwingSixteenths;
        }
        return Tempo.Quantize(beat);
    }
}
