/*
 * Checks the conversion from ticks to seconds under tempo changes, the three MIDI formats and
 * SMPTE division, and that the parser keeps its place among running status and skipped data. Most
 * tests use 480 ticks per quarter, where a quarter lasts 0.5 s until a tempo event says otherwise.
 * Deltas count from the previous event in the same track, note-offs included, so expected times
 * come from summing them.
 */
namespace Quilmaro.ContentReader.Tests;

public class NoteTimingTests
{
    /// <summary>
    /// Floats near 120 lie about 7.6e-6 apart, so this tolerance admits a bpm one step off.
    /// </summary>
    private const float Precision = 1e-5f;

    [Fact]
    public void TempoChangeMidSongRetimesLaterNotesOnly()
    {
        var smf = new SmfWriter(format: 0);
        smf.Track()
            .Tempo(0, 500_000)
            .NoteOn(0, 72).NoteOff(480, 72)          // 0 s, half a second at 120 bpm
            .Tempo(480, 250_000)                     // tick 960 = 1.0 s, now 240 bpm
            .NoteOn(0, 73).NoteOff(480, 73)          // 1.0 s, lasts 0.25 s
            .NoteOn(480, 74).NoteOff(960, 74)        // tick 1920 = 1.5 s
            .End();

        ChartResult result = Chart.Load(smf.Build());

        Assert.Equal([0f, 1.0f, 1.5f], result.Times);
        Assert.Equal([0.5f, 0.25f, 0.5f], result.Notes.Select(note => note.duration));
        // The reported bpm is the starting tempo, not the later 240.
        Assert.Equal(120f, result.Bpm, Precision);
    }

    [Fact]
    public void FormatOneTempoMapInTrackZeroAppliesToOtherTracks()
    {
        var smf = new SmfWriter(format: 1);
        smf.Track().Tempo(0, 1_000_000).Tempo(960, 250_000).End();   // 60 bpm, then 240 bpm from 2.0 s
        // The first note starts at tick 480, 1.0 s at 60 bpm. The second starts at 480 + 240 + 720
        // = 1440, which is 480 ticks past the change at 2.0 s, so 2.0 + 0.25 = 2.25 s.
        smf.Track().Text(0, 0x03, "Lead").Note(480, 72, 240).Note(720, 73, 240).End();

        ChartResult result = Chart.Load(smf.Build());

        Assert.Equal([1.0f, 2.25f], result.Times);
        Assert.Equal([0.5f, 0.125f], result.Notes.Select(note => note.duration));
        Assert.All(result.Notes, note => Assert.Equal("Lead", note.trackName));
        Assert.Equal(60f, result.Bpm, Precision);
    }

    [Fact]
    public void MultiSongTracksKeepTheirOwnTempo()
    {
        var smf = new SmfWriter(format: 2);
        smf.Track().Tempo(0, 1_000_000).Note(480, 72, 480).End();
        smf.Track().Note(480, 73, 480).End();

        ChartResult result = Chart.Load(smf.Build());

        // Both notes start at tick 480, but the first track runs at 60 bpm and the second at the
        // default 120. Sorting goes by seconds, so the second track's note comes first.
        Assert.Equal([73, 72], result.NoteNumbers);
        Assert.Equal([0.5f, 1.0f], result.Times);
    }

    [Fact]
    public void RunningStatusAndZeroVelocityNoteOnsEndNotes()
    {
        var smf = new SmfWriter();
        // Program change takes one data byte. A reader that took two would swallow the next
        // event's delta and lose its place, so note 74 also proves the byte count.
        smf.Track()
            .Event(0, 0x90, 72, 100)
            .Event(240, 72, 0)       // running status, velocity 0: note-off at 0.25 s
            .Event(0, 73, 90)
            .Event(480, 73, 0)
            .Event(0, 0xC0, 5)       // program change, then running status on its one data byte
            .Event(0, 6)
            .Event(0, 0x90, 74, 80)
            .Event(240, 74, 0)
            .End();

        ChartResult result = Chart.Load(smf.Build());

        Assert.Equal([72, 73, 74], result.NoteNumbers);
        Assert.Equal([0f, 0.25f, 0.75f], result.Times);
        Assert.Equal([0.25f, 0.5f, 0.25f], result.Notes.Select(note => note.duration));
    }

    /// <summary>
    /// Ticks per second are frames times ticks per frame: 25 * 40 = 1000, so tick 1500 is 1.5 s.
    /// The value 29 means 29.97 frames, giving 2997 ticks a second; a plain 29 would put the note
    /// at 1.033 s.
    /// </summary>
    [Theory]
    [InlineData(25, 40, 1500u, 1.5)]
    [InlineData(30, 80, 2400u, 1.0)]
    [InlineData(24, 4, 48u, 0.5)]
    [InlineData(29, 100, 2997u, 1.0)]   // 29.97 drop-frame
    public void SmpteDivisionCountsFramesAndIgnoresTempo(int framesPerSecond, int ticksPerFrame, uint tick, double seconds)
    {
        var smf = new SmfWriter(division: SmfWriter.Smpte(framesPerSecond, ticksPerFrame));
        // The tempo event is there to be ignored; the zero-length note must still be reported.
        smf.Track().Tempo(0, 250_000).Note(tick, 75, 0).End();

        ChartResult result = Chart.Load(smf.Build());

        Assert.Equal(seconds, result.Notes.Single().timeAppear, 1e-3);
    }

    [Fact]
    public void SystemExclusiveMetaEventsAndUnknownChunksAreSkipped()
    {
        // The two extra bytes make the header 8 long, so the next chunk is found only by following
        // the declared length.
        var smf = new SmfWriter { HeaderExtra = [0xAB, 0xCD] };
        smf.Chunk("XFIH", [1, 2, 3, 4, 5]);
        smf.Track()
            .SysEx(0, 0xF0, 0x43, 0x12, 0x00, 0xF7)
            .SysEx(0, 0xF7, 0xF0, 0x7E)
            .Meta(0, 0x60, 0x90, 0x48, 0x7F)          // unknown meta kind whose data looks like a note
            .Text(0, 0x01, "verse")
            .Meta(0, 0x58, 4, 2, 24, 8)
            .Meta(0, 0x7F, 0x00, 0x90, 0x48)
            .Note(480, 72, 480)
            .End()
            .NoteOn(0, 73);                           // after the end of track: ignored
        // These bytes would read as a note-on for 72 (0x48), so a reader that did not skip the
        // chunk could report a second note.
        smf.Chunk("JUNK", [0x90, 0x48, 0x7F]);

        ChartResult result = Chart.Load(smf.Build());

        Assert.Equal([72], result.NoteNumbers);
        Assert.Equal([0.5f], result.Times);
    }
}
