/*
 * Turns a SongStyle into the StyleProfile that describes its key, chords, arrangement and figures.
 * The section plans are static tables, and For puts one of them into the new profile it builds on
 * each call. A plan entry holds only a role and a bar count, so a section's start is the sum of
 * the counts before it, and changing one count moves everything after it. Every plan must keep at
 * least one Drop, because SongProducer looks up the first one with First, which throws when there
 * is none, to check the encoded audio against the rendering.
 */
namespace ContentForge.Composition;

/// <summary>The styles of the shipped songs.</summary>
public static class StyleProfiles
{
    // Each style arranges its song its own way, so no two songs share their order of sections.
    private static readonly (SectionKind, int)[] SynthwavePlan =
    [
        (SectionKind.Intro, 4), (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Drop, 8),
        (SectionKind.Break, 4), (SectionKind.Build, 4), (SectionKind.Drop, 8), (SectionKind.Outro, 4),
    ];

    /// <summary>
    /// The counts add up to 36 bars, or 144 beats; at the catalog's 92 bpm that is about 93.9
    /// seconds, and Score.DurationSeconds adds the 2.5-second tail for about 96.4. The first Drop
    /// starts after 2 + 8 + 2 = 12 bars, at beat 48, and lasts only four bars, while its return
    /// after the second Build gets eight.
    /// </summary>
    private static readonly (SectionKind, int)[] LofiPlan =
    [
        (SectionKind.Intro, 2), (SectionKind.Verse, 8), (SectionKind.Build, 2), (SectionKind.Drop, 4),
        (SectionKind.Verse, 4), (SectionKind.Break, 4), (SectionKind.Build, 2), (SectionKind.Drop, 8), (SectionKind.Outro, 2),
    ];

    /// <summary>
    /// Runs 50 bars with three Drops, the last of which follows the Break directly, without a
    /// Build. The first Drop starts after 4 + 8 + 2 = 14 bars, at beat 56, which is 24 seconds in
    /// at 140 bpm. SongProducer therefore compares rendering and decoded file from second 25 for
    /// 1.5 seconds, well inside that eight-bar Drop.
    /// </summary>
    private static readonly (SectionKind, int)[] RockPlan =
    [
        (SectionKind.Intro, 4), (SectionKind.Verse, 8), (SectionKind.Build, 2), (SectionKind.Drop, 8), (SectionKind.Verse, 8),
        (SectionKind.Build, 2), (SectionKind.Drop, 8), (SectionKind.Break, 4), (SectionKind.Drop, 4), (SectionKind.Outro, 2),
    ];

    /// <summary>
    /// Runs 40 bars. The order matters for the key as well, since the profile sets LastDropLift to
    /// 1 and that lift counts from the last Drop. Counting bars from zero, the Drops start at 12
    /// and 30, so the rise covers bars 30 to 39, Outro included, and the first Drop stays in the
    /// home key. A further Drop added later in the list would postpone the lift.
    /// </summary>
    private static readonly (SectionKind, int)[] PopPlan =
    [
        (SectionKind.Intro, 2), (SectionKind.Verse, 8), (SectionKind.Build, 2), (SectionKind.Drop, 8),
        (SectionKind.Break, 4), (SectionKind.Verse, 4), (SectionKind.Build, 2), (SectionKind.Drop, 8), (SectionKind.Outro, 2),
    ];

    /// <summary>
    /// Goes from Intro straight into a Build, so the first Drop comes after only 8 bars and the
    /// Verse waits until after the Break. Section ranges include their start and exclude their end:
    /// the first Drop covers beats 32 up to 64, and Score.SectionAt(64) already returns the Break.
    /// The whole plan is 44 bars, or 176 beats.
    /// </summary>
    private static readonly (SectionKind, int)[] HousePlan =
    [
        (SectionKind.Intro, 4), (SectionKind.Build, 4), (SectionKind.Drop, 8), (SectionKind.Break, 8),
        (SectionKind.Verse, 4), (SectionKind.Build, 4), (SectionKind.Drop, 8), (SectionKind.Outro, 4),
    ];

    /// <summary>
    /// Places a two-bar Break between two Verses, which pushes the first Drop back to bar 18
    /// counted from zero, the latest of all the plans. That is beat 72, or 43.2 seconds at 100 bpm,
    /// and the alignment probe moves there with it. The later Drop starts at bar 32 and is half as
    /// long, and the plan ends after 38 bars.
    /// </summary>
    private static readonly (SectionKind, int)[] ChillPlan =
    [
        (SectionKind.Intro, 2), (SectionKind.Verse, 8), (SectionKind.Break, 2), (SectionKind.Verse, 4), (SectionKind.Build, 2),
        (SectionKind.Drop, 8), (SectionKind.Break, 4), (SectionKind.Build, 2), (SectionKind.Drop, 4), (SectionKind.Outro, 2),
    ];

    /// <summary>
    /// Reaches its first Drop soonest of all the plans, after 2 + 2 = 4 bars. That is beat 16,
    /// about 7.1 seconds at 136 bpm, so the alignment probe reads from about 8.1 seconds. All three
    /// Drops last eight bars, while the Builds before them vary between two and four. The total is
    /// 48 bars, or 192 beats, about 84.7 seconds before the tail.
    /// </summary>
    private static readonly (SectionKind, int)[] BreakbeatPlan =
    [
        (SectionKind.Intro, 2), (SectionKind.Build, 2), (SectionKind.Drop, 8), (SectionKind.Verse, 8), (SectionKind.Build, 4),
        (SectionKind.Drop, 8), (SectionKind.Break, 4), (SectionKind.Build, 2), (SectionKind.Drop, 8), (SectionKind.Outro, 2),
    ];

    /// <summary>
    /// Used by the default arm of For. It has the fewest bars of the plans, 30, yet at 84 bpm those
    /// 120 beats still take about 85.7 seconds. The last Drop starts at bar 22 counted from zero,
    /// so the profile's LastDropLift of 2 moves the tonic from 48 to 50 for that Drop, the Break
    /// after it and the Outro.
    /// </summary>
    private static readonly (SectionKind, int)[] BalladPlan =
    [
        (SectionKind.Intro, 2), (SectionKind.Verse, 8), (SectionKind.Build, 2), (SectionKind.Drop, 4), (SectionKind.Verse, 4),
        (SectionKind.Build, 2), (SectionKind.Drop, 4), (SectionKind.Break, 2), (SectionKind.Outro, 2),
    ];

    /// <summary>
    /// Enters its first and last Drops without a Build; only the middle one has a Build before it.
    /// The last Drop starts at bar 42 counted from zero, and the profile's LastDropLift of 1
    /// applies from there, taking the tonic from 50 to 51 for the final six bars. With 48 bars at
    /// 104 bpm, about 110.8 seconds, this is the longest song in the catalog.
    /// </summary>
    private static readonly (SectionKind, int)[] FunkPlan =
    [
        (SectionKind.Intro, 2), (SectionKind.Verse, 8), (SectionKind.Drop, 8), (SectionKind.Break, 2), (SectionKind.Verse, 8),
        (SectionKind.Build, 2), (SectionKind.Drop, 8), (SectionKind.Break, 4), (SectionKind.Drop, 4), (SectionKind.Outro, 2),
    ];

    // Drum and bass runs twice as many bars for the same time, so its sections are long.
    private static readonly (SectionKind, int)[] DrumAndBassPlan =
    [
        (SectionKind.Intro, 8), (SectionKind.Build, 4), (SectionKind.Drop, 16), (SectionKind.Verse, 8), (SectionKind.Break, 4),
        (SectionKind.Build, 4), (SectionKind.Drop, 16), (SectionKind.Outro, 4),
    ];

    /// <summary>
    /// HalfTimeBallad has no arm of its own: it takes the default, as would any style added without
    /// one. Chord numbers are zero-based scale degrees, so Mode needs seven notes for stacking
    /// thirds; House's chord 3 with its seventh gives pitch classes 0, 4, 7 and 10. MelodyMode may
    /// be pentatonic, but here its notes all lie within Mode, which keeps the tune in key. Figures
    /// count in sixteenth steps, and StyleProfile.StepBeat swings whole steps only: with House's
    /// 0.025, step 3 moves from beat 0.75 to 0.775, exactly tick 372.
    /// </summary>
    public static StyleProfile For(SongStyle style) => style switch
    {
        SongStyle.SynthwaveDrive => new StyleProfile
        {
            Style = style,
            KeyRoot = 57,
            Mode = Scale.Minor,
            MelodyMode = Scale.Minor,
            VerseChords = [0, 5, 2, 6],
            DropChords = [5, 6, 0, 0],
            BreakChords = [3, 5, 6, 4],
            Plan = SynthwavePlan,
            LastDropLift = 2,
            Groove = new DrumGroove(
                new DrumPattern("x...x...x...x...", "....x.......x...", "................", "..o...o...o...o.", "................"),
                new DrumPattern("x...x...x...x...", "....x.......x...", "....o.......o...", "g.x.g.x.g.x.g.x.", "................"),
                FourOnTheFloor: true, CrashEveryBars: 8),
            Bass = BarFigure.Parse("0:1.6R 2:1.6O 4:1.6R 6:1.6O 8:1.6R 10:1.6O 12:1.6R 14:1.6O"),
            ArpInIntro = true,
            ArpInDrop = true,
            LeadLow = 64,
            LeadHigh = 81,
            VerseNotesPerBar = 4,
            DropNotesPerBar = 6,
        },
        SongStyle.LofiPentatonic => new StyleProfile
        {
            Style = style,
            KeyRoot = 53,
            Mode = Scale.Major,
            MelodyMode = Scale.MajorPentatonic,
            Sevenths = true,
            VerseChords = [1, 4, 0, 5],
            DropChords = [3, 2, 1, 4],
            BreakChords = [3, 4, 2, 5],
            Plan = LofiPlan,
            Groove = new DrumGroove(
                new DrumPattern("x.........x.....", "....x.......x...", "................", "o.g.o.g.o.g.o.g.", "................"),
                new DrumPattern("x.......x.x.....", "....x.......x..g", "................", "o.g.o.g.o.g.o.g.", "................"),
                FourOnTheFloor: false, CrashEveryBars: 0),
            Bass = BarFigure.Parse("0:5R 6:2F 10:3.5R 14:1.5A"),
            Comp = CompStyle.Keys,
            CompFigure = BarFigure.Parse("0:5.5 7:2.5 10:5.5"),
            PadInVerse = false,
            SwingEighths = 0.09,
            LeadLow = 65,
            LeadHigh = 81,
            VerseNotesPerBar = 4,
            DropNotesPerBar = 5,
        },
        SongStyle.DrivingRock => new StyleProfile
        {
            Style = style,
            KeyRoot = 52,
            Mode = Scale.Minor,
            MelodyMode = Scale.MinorPentatonic,
            VerseChords = [0, 5, 6, 0],
            DropChords = [0, 2, 6, 5],
            BreakChords = [5, 6, 3, 4],
            Plan = RockPlan,
            Groove = new DrumGroove(
                new DrumPattern("x.....x.x.......", "....x.......x...", "................", "x.o.x.o.x.o.x.o.", "................"),
                new DrumPattern("x.....x.x.x.....", "....x.......x...", "................", "x.o.x.o.x.o.x.o.", "................"),
                FourOnTheFloor: false, CrashEveryBars: 4),
            Bass = BarFigure.Parse("0:1.7R 2:1.7R 4:1.7R 6:1.7R 8:1.7R 10:1.7R 12:1.7R 14:1.7F"),
            Comp = CompStyle.Power,
            CompFigure = BarFigure.Parse("0:1.7 2:1.7 4:1.7 6:1.7 8:1.7 10:1.7 12:1.7 14:1.7"),
            PadInVerse = false,
            LeadLow = 64,
            LeadHigh = 83,
            VerseNotesPerBar = 4,
            DropNotesPerBar = 6,
        },
        SongStyle.BrightPop => new StyleProfile
        {
            Style = style,
            KeyRoot = 50,
            Mode = Scale.Major,
            MelodyMode = Scale.Major,
            VerseChords = [0, 4, 5, 3],
            DropChords = [3, 0, 4, 5],
            BreakChords = [5, 3, 0, 4],
            Plan = PopPlan,
            LastDropLift = 1,
            Groove = new DrumGroove(
                new DrumPattern("x.....x.x.......", "................", "....x.......x...", "x.o.x.o.x.o.x.o.", "................"),
                new DrumPattern("x.....x.x...x...", "....o.......o...", "....x.......x...", "xgogxgogxgogxgog", "..............o."),
                FourOnTheFloor: false, CrashEveryBars: 4),
            Bass = BarFigure.Parse("0:2.7R 3:2.7R 6:1.7F 8:3.5R 12:1.7O 14:1.7F"),
            Comp = CompStyle.Stabs,
            CompFigure = BarFigure.Parse("0:1.5 3:1.5 6:1.5 10:1.5 12:1.5"),
            ArpInIntro = true,
            ArpInDrop = true,
            ArpStepsPerBeat = 2,
            LeadLow = 66,
            LeadHigh = 83,
            VerseNotesPerBar = 4,
            DropNotesPerBar = 6,
        },
        SongStyle.House => new StyleProfile
        {
            Style = style,
            KeyRoot = 55,
            Mode = Scale.Dorian,
            MelodyMode = Scale.MinorPentatonic,
            Sevenths = true,
            VerseChords = [0, 3, 0, 3],
            DropChords = [0, 3, 6, 3],
            BreakChords = [6, 3, 0, 0],
            Plan = HousePlan,
            Groove = new DrumGroove(
                new DrumPattern("x...x...x...x...", "................", "....x.......x...", ".g.g.g.g.g.g.g.g", "..o...o...o...o."),
                new DrumPattern("x...x...x...x...", "................", "....x.......x...", "gggggggggggggggg", "..x...x...x...x."),
                FourOnTheFloor: true, CrashEveryBars: 8),
            Bass = BarFigure.Parse("2:1.5R 6:1.5R 10:1.5R 14:1.5O"),
            Comp = CompStyle.Stabs,
            CompFigure = BarFigure.Parse("3:1 6:1.5 11:1"),
            SwingSixteenths = 0.025,
            LeadLow = 67,
            LeadHigh = 82,
            VerseNotesPerBar = 3,
            DropNotesPerBar = 5,
        },
        SongStyle.Chill => new StyleProfile
        {
            Style = style,
            KeyRoot = 51,
            Mode = Scale.Major,
            MelodyMode = Scale.MajorPentatonic,
            Sevenths = true,
            VerseChords = [0, 2, 5, 3],
            DropChords = [3, 4, 2, 5],
            BreakChords = [5, 3, 1, 4],
            Plan = ChillPlan,
            Groove = new DrumGroove(
                new DrumPattern("x.........x.....", "....o.......o...", "................", "gggggggggggggggg", "................"),
                new DrumPattern("x.....x...x.....", "....x.......x...", "................", "gogogogogogogogo", "..............o."),
                FourOnTheFloor: false, CrashEveryBars: 8),
            Bass = BarFigure.Parse("0:7R 10:3.5F 14:1.5O"),
            Comp = CompStyle.Keys,
            CompFigure = BarFigure.Parse("0:7.5 8:7.5"),
            ArpInIntro = true,
            ArpInDrop = true,
            ArpStepsPerBeat = 2,
            LeadLow = 67,
            LeadHigh = 84,
            VerseNotesPerBar = 3,
            DropNotesPerBar = 5,
        },
        SongStyle.Breakbeat => new StyleProfile
        {
            Style = style,
            KeyRoot = 53,
            Mode = Scale.Minor,
            MelodyMode = Scale.Minor,
            VerseChords = [0, 6, 5, 6],
            DropChords = [0, 3, 6, 5],
            BreakChords = [5, 3, 6, 4],
            Plan = BreakbeatPlan,
            Groove = new DrumGroove(
                new DrumPattern("x.........x.....", "....x.......x...", "................", "x.o.x.o.x.o.x.o.", "................"),
                new DrumPattern("x.x.......xx....", "....x..g.g..x..g", "................", "x.o.x.o.x.o.x.o.", "..............o."),
                FourOnTheFloor: false, CrashEveryBars: 8),
            Bass = BarFigure.Parse("0:5.5R 10:2.5R 13:2.5F"),
            Comp = CompStyle.Stabs,
            CompFigure = BarFigure.Parse("0:1.5 3:1.5 14:1.5"),
            ArpInDrop = true,
            LeadLow = 65,
            LeadHigh = 82,
            VerseNotesPerBar = 4,
            DropNotesPerBar = 6,
        },
        SongStyle.Funk => new StyleProfile
        {
            Style = style,
            KeyRoot = 50,
            Mode = Scale.Dorian,
            MelodyMode = Scale.MinorPentatonic,
            Sevenths = true,
            VerseChords = [0, 3, 0, 3],
            DropChords = [0, 3, 2, 4],
            BreakChords = [5, 4, 3, 4],
            Plan = FunkPlan,
            LastDropLift = 1,
            Groove = new DrumGroove(
                new DrumPattern("x.....x...x.....", "....x..g.g..x..g", "................", "xgxgxgxgxgxgxgxg", "................"),
                new DrumPattern("x.....x.x.x...x.", "....x..g.g..x..g", "............x...", "xgxgxgxgxgxgxgxg", "..............o."),
                FourOnTheFloor: false, CrashEveryBars: 8),
            // Sixteenth-note bass with the octave pops of a slapped line.
            Bass = BarFigure.Parse("0:1.5R 3:0.7O 4:0.7R 6:1.5R 9:0.7O 10:1.5F 13:0.7R 14:0.7A"),
            Comp = CompStyle.Stabs,
            CompFigure = BarFigure.Parse("2:0.7 5:0.7 7:0.7 10:0.7 13:0.7"),
            PadInVerse = false,
            SwingSixteenths = 0.03,
            LeadLow = 65,
            LeadHigh = 82,
            VerseNotesPerBar = 4,
            DropNotesPerBar = 6,
        },
        SongStyle.DrumAndBass => new StyleProfile
        {
            Style = style,
            KeyRoot = 52,
            Mode = Scale.Minor,
            MelodyMode = Scale.Minor,
            VerseChords = [0, 5, 3, 6],
            DropChords = [0, 6, 5, 4],
            BreakChords = [5, 3, 0, 6],
            Plan = DrumAndBassPlan,
            LastDropLift = 2,
            Groove = new DrumGroove(
                new DrumPattern("x.........x.....", "....x.......x...", "................", "x.x.x.x.x.x.x.x.", "................"),
                new DrumPattern("x.........x..x..", "....x..g.g..x...", "................", "x.o.x.o.x.o.x.o.", "..o...........o."),
                FourOnTheFloor: false, CrashEveryBars: 8),
            // A long rolling bass under the fast drums: a held root with a push into the next bar.
            Bass = BarFigure.Parse("0:9.5R 10:3.5R 14:1.5F"),
            Comp = CompStyle.Keys,
            CompFigure = BarFigure.Parse("0:7.5 10:5.5"),
            ArpInIntro = true,
            ArpInDrop = true,
            ArpStepsPerBeat = 2,
            LeadLow = 64,
            LeadHigh = 81,
            VerseNotesPerBar = 2,
            DropNotesPerBar = 3,
            BreakNotesPerBar = 2,
        },
        _ => new StyleProfile
        {
            Style = style,
            KeyRoot = 48,
            Mode = Scale.Major,
            MelodyMode = Scale.Major,
            VerseChords = [0, 5, 3, 4],
            DropChords = [3, 4, 2, 5],
            BreakChords = [5, 3, 0, 4],
            Plan = BalladPlan,
            LastDropLift = 2,
            Groove = new DrumGroove(
                new DrumPattern("x.........x.....", "........x.......", "................", "o.g.o.g.o.g.o.g.", "................"),
                new DrumPattern("x......x..x.....", "........x.......", "................", "o.g.o.g.o.g.o.g.", "..............o."),
                FourOnTheFloor: false, CrashEveryBars: 4),
            Bass = BarFigure.Parse("0:9.5R 10:1.7F 12:3.5O"),
            Comp = CompStyle.BrokenKeys,
            LeadLow = 64,
            LeadHigh = 81,
            VerseNotesPerBar = 5,
            DropNotesPerBar = 7,
            BreakNotesPerBar = 4,
        },
    };
}
