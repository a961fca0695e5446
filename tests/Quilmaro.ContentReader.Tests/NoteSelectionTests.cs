/*
 * Checks which notes survive tab filtering and how the survivors are ordered, grouped and ended.
 * Charts are built with SmfWriter and read through Chart.Load, which already asserts a clean,
 * non-empty result. The lowestNotes and highestNotes arrays define each tab's inclusive range and
 * are indexed by the NoteTab value, so enum and arrays must stay in step.
 */
namespace Quilmaro.ContentReader.Tests;

public class NoteSelectionTests
{
    /// <summary>
    /// Holds both ends of the MIDI note range and notes in the gaps between tabs, such as 59 and 65
    /// on either side of SupperEasy's 60 to 64.
    /// </summary>
    private static readonly byte[] OutsideEveryTab = [0, 59, 65, 71, 77, 83, 89, 95, 103, 119, 125, 127];

    public static TheoryData<NoteTab> Tabs => new(Enum.GetValues<NoteTab>());

    [Theory]
    [MemberData(nameof(Tabs))]
    public void OnlyTheRequestedTabsNotesAreKept(NoteTab tab)
    {
        var smf = new SmfWriter();
        TrackWriter track = smf.Track();
        // Notes are written one after another in rising pitch, so time order equals pitch order
        // and the result can be compared with a plain number range.
        for (int t = 0; t < ContentNoteGenerator.lowestNotes.Length; t++)
        {
            for (int note = ContentNoteGenerator.lowestNotes[t]; note <= ContentNoteGenerator.highestNotes[t]; note++)
                track.Note(10, (byte)note, 10);
        }
        foreach (byte note in OutsideEveryTab)
            track.Note(10, note, 10);
        track.End();

        ChartResult result = Chart.Load(smf.Build(), tab);

        byte lowest = ContentNoteGenerator.lowestNotes[(int)tab];
        byte highest = ContentNoteGenerator.highestNotes[(int)tab];
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), result.NoteNumbers);
        // The string index is the distance from the tab's lowest note: 74 in Easy gives 74 - 72 =
        // 2.
        Assert.All(result.Notes, note => Assert.Equal(note.nodeID - lowest, note.stringIndex));
    }

    /// <summary>
    /// Both edges are inclusive, and a note in a gap gives null, not the nearest tab.
    /// </summary>
    [Theory]
    [InlineData(59, null)]
    [InlineData(60, NoteTab.SupperEasy)]
    [InlineData(64, NoteTab.SupperEasy)]
    [InlineData(65, null)]
    [InlineData(72, NoteTab.Easy)]
    [InlineData(88, NoteTab.Medium)]
    [InlineData(102, NoteTab.Hard)]
    [InlineData(103, null)]
    [InlineData(120, NoteTab.Expert)]
    [InlineData(124, NoteTab.Expert)]
    [InlineData(125, null)]
    public void GetNoteTabFindsTheRangeHoldingANote(int note, NoteTab? expected)
    {
        Assert.Equal(expected, ContentNoteGenerator.GetNoteTab(note));
    }

    [Fact]
    public void NotesFromSeveralTracksComeOutInTimeOrder()
    {
        var smf = new SmfWriter();
        smf.Track().Note(960, 72, 10).End();                        // 1.0 s
        smf.Track().Note(480, 73, 10).Note(1430, 74, 10).End();     // 0.5 s and 2.0 s

        ChartResult result = Chart.Load(smf.Build());

        Assert.Equal([0.5f, 1.0f, 2.0f], result.Times);
        Assert.Equal([73, 72, 74], result.NoteNumbers);
        // Order numbers follow the merged, sorted list, not the position within a track.
        Assert.Equal([0, 1, 2], result.Notes.Select(note => note.noteOrder));
    }

    [Fact]
    public void SimultaneousNotesKeepFileOrderAndAreMarkedAsChords()
    {
        var smf = new SmfWriter();
        // Notes 76 and 75 start at tick 480 and end at 490, and 72 starts at 960. With 73 from the
        // second track also at 480, the chord spans tracks. Writing 76 before 75 shows that ties
        // are not sorted by pitch.
        smf.Track().Text(0, 0x03, "A").NoteOn(480, 76).NoteOn(0, 75).NoteOff(10, 76).NoteOff(0, 75).Note(470, 72, 10).End();
        smf.Track().Text(0, 0x03, "B").Note(480, 73, 10).End();

        ChartResult result = Chart.Load(smf.Build());

        Assert.Equal([76, 75, 73, 72], result.NoteNumbers);
        Assert.Equal(["A", "A", "B", "A"], result.Notes.Select(note => note.trackName));
        Assert.Equal([NoteDataType.Multi, NoteDataType.Multi, NoteDataType.Multi, NoteDataType.Single], result.Notes.Select(note => note.type));
        // numberNoteID counts the notes that start together: 3 for each chord member, 1 for the
        // lone note.
        Assert.Equal([3, 3, 3, 1], result.Notes.Select(note => note.numberNoteID));
    }

    [Fact]
    public void OverlappingNotesOfOneKeyEndInOrderAndAnUnendedNoteLastsToTrackEnd()
    {
        var smf = new SmfWriter();
        smf.Track()
            .NoteOn(0, 72)
            .NoteOn(240, 72)
            .NoteOff(240, 72)      // ends the first: 0.5 s
            .NoteOff(240, 72)      // ends the second: 0.5 s
            .NoteOn(0, 72, channel: 1)
            .NoteOff(0, 72)        // another channel: leaves it open
            .End(480);             // track ends at 1.25 s

        ChartResult result = Chart.Load(smf.Build());

        Assert.Equal([0f, 0.25f, 0.75f], result.Times);
        // Ending the newest note first would give 0.75 and 0.25 s for the first two notes, so
        // equal durations prove the oldest open note ends first.
        Assert.Equal([0.5f, 0.5f, 0.5f], result.Notes.Select(note => note.duration));
    }
}
