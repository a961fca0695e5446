namespace ContentForge.Composition;

/// <summary>A stretch of whole 4/4 bars with one role in the arrangement.</summary>
public sealed record Section(SectionKind Kind, int StartBar, int Bars)
{
    public const int BeatsPerBar = 4;

    public int EndBar => StartBar + Bars;
    public double StartBeat => StartBar * BeatsPerBar;
    public double EndBeat => EndBar * BeatsPerBar;

    public bool Contains(double beat) => beat >= StartBeat && beat < EndBeat;
}
