using Quilmaro.ContentReader;

namespace ContentForge.Charts;

/// <summary>
/// A difficulty tab as the tool charts it: its note range in the chart, how far apart its notes
/// must be relative to Easy, and whether hi-hats count as accents.
/// </summary>
public sealed record ChartTab(NoteTab Tab, double GapScale, float MinimumStrength, bool HatsCount)
{
    /// <summary>The closest two notes of the tab ever come: Easy's tightest spacing (in drops) scaled by the tab's, less what a fill may take.</summary>
    public double MinimumGapSeconds => AccentPicker.TightestGapSeconds * GapScale * AccentPicker.FillSpacing;

    public int LowestNote => ContentNoteGenerator.lowestNotes[(int)Tab];
    public int HighestNote => ContentNoteGenerator.highestNotes[(int)Tab];

    public static IReadOnlyList<ChartTab> All { get; } =
    [
        new(NoteTab.SupperEasy, 2.0, 0.7f, HatsCount: false),
        new(NoteTab.Easy, 1.0, 0.45f, HatsCount: false),
        new(NoteTab.Medium, 0.68, 0.33f, HatsCount: false),
        new(NoteTab.Hard, 0.44, 0.18f, HatsCount: true),
        new(NoteTab.Expert, 0.28, 0.05f, HatsCount: true),
    ];
}
