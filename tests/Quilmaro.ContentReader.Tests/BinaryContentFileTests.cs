/*
 * Checks the reading of standard MIDI files by BinaryContentFile, from single variable-length
 * numbers up to whole songs. SmfWriter assembles the bytes in memory, so a test states its events
 * as delta ticks and then compares the ticks, sample times and texts that come out. The reader
 * offers two views of one song: Tracks as they were stored, and CombinedTrack with the events of
 * all tracks in playing order. TwoTrackSong is the shared input for most of the song tests.
 */
using Quilmaro.Synth.BinaryContent;

namespace Quilmaro.ContentReader.Tests;

public class BinaryContentFileTests
{
    /// <summary>
    /// Each byte carries seven bits, and a set high bit means another byte follows. 0x81 0x00 is 1
    /// * 128 + 0 = 128. The last case starts at index 2 and reads 3 * 128 + 96 = 480, ignoring the
    /// bytes before it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00 }, 0, 0u, 1)]
    [InlineData(new byte[] { 0x7F }, 0, 127u, 1)]
    [InlineData(new byte[] { 0x81, 0x00 }, 0, 128u, 2)]
    [InlineData(new byte[] { 0xFF, 0x7F }, 0, 16383u, 2)]
    [InlineData(new byte[] { 0x81, 0x80, 0x00 }, 0, 16384u, 3)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F }, 0, 0x0FFFFFFFu, 4)]
    [InlineData(new byte[] { 0x90, 0x48, 0x83, 0x60 }, 2, 480u, 2)]
    public void ReadDeltaTimeDecodesVariableLengthQuantities(byte[] data, int index, uint value, int length)
    {
        Assert.Equal(value, BinaryContentFile.ReadDeltaTime(data, index, out int numOfBytes));
        Assert.Equal(length, numOfBytes);
    }

    /// <summary>
    /// The three cases are a quantity longer than four bytes, one whose data ends while a further
    /// byte is announced, and a start index already past the end.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x7F }, 0)]
    [InlineData(new byte[] { 0x81 }, 0)]
    [InlineData(new byte[] { 0x00 }, 1)]
    public void ReadDeltaTimeRejectsLongOrUnfinishedQuantities(byte[] data, int index)
    {
        var failure = Assert.Throws<BinaryContentException>(() => BinaryContentFile.ReadDeltaTime(data, index, out _));
        Assert.Equal(BinaryContentException.InvalidVarInt, failure.Message);
    }

    [Theory]
    [InlineData(0x90, 0)]
    [InlineData(0x8F, 15)]
    [InlineData(0xC9, 9)]
    public void GetChannelTakesTheLowFourBits(byte status, byte channel)
    {
        Assert.Equal(channel, BinaryContentFile.GetChannel(status));
    }

    /// <summary>
    /// With 96 ticks per quarter, the first track has markers at ticks 0 and 192, halves the tempo
    /// at 192 and ends at 288. The second starts notes at 0 and 192 and stops them at 96 and 288.
    /// The repeated name, the repeated program and the split lyric are there to test how duplicates
    /// and fragments are handled.
    /// </summary>
    private static byte[] TwoTrackSong()
    {
        var smf = new SmfWriter(format: 1, division: 96);
        smf.Track()
            .Text(0, 0x03, "Conductor").Text(0, 0x03, "ignored second name")
            .Tempo(0, 400_000).Text(0, 0x06, "Intro").Text(192, 0x06, "Verse")
            .Tempo(0, 800_000).End(96);
        smf.Track()
            .Text(0, 0x03, "Lead").Event(0, 0xC0, 12).Event(0, 0xC9, 40).Event(0, 0xC9, 40)
            .Text(0, 0x05, "Hel").NoteOn(0, 72).Text(0, 0x05, "lo").Event(96, 0x90, 72, 0)
            .NoteOn(96, 74).NoteOff(96, 74).End();
        return smf.Build();
    }

    [Fact]
    public void TracksRecordTheirEventsNamesTextsAndPrograms()
    {
        var file = new BinaryContentFile(TwoTrackSong());

        Assert.Equal(MidiFormat.MultiTrack, file.MidiHeader.MidiFormat);
        Assert.Equal(MidiTimeFormat.TicksPerBeat, file.MidiHeader.TimeFormat);
        Assert.Equal(96, file.MidiHeader.deltaTicksPerQuarterNote);
        // The first tempo counts for the whole file, not the later 800,000: 60,000,000 / 400,000 =
        // 150 beats per minute.
        Assert.Equal(400_000u, file.MPQN);
        Assert.Equal(file.MPQN, file.MicroSecondsPerQuarterNote);
        Assert.Equal(150u, file.BPM);

        BinaryContentTrack conductor = file.Tracks[0];
        Assert.Equal("Conductor", conductor.trackName);
        // Markers are joined with a line break, whereas the lyric pieces below are joined directly
        // into one word.
        Assert.Equal("Intro\nVerse", conductor.markerText);
        Assert.Equal(288ul, conductor.totalTime);

        BinaryContentTrack lead = file.Tracks[1];
        Assert.Equal("Lead", lead.trackName);
        Assert.Equal("Hello", lead.lyricText);
        // Program changes on channel index 9 are listed apart as drum programs, and the program
        // sent twice appears once.
        Assert.Equal([12], lead.programs);
        Assert.Equal([40], lead.drumPrograms);
        Assert.Equal(2u, lead.notesPlayed);
        // The first note is ended by a Note_On with velocity 0, which the reader reports as
        // Note_Off. That is also why notesPlayed is 2 and not 3.
        Assert.Equal(
            [MidiChannelEvent.Note_On, MidiChannelEvent.Note_Off, MidiChannelEvent.Note_On, MidiChannelEvent.Note_Off],
            lead.midiEvents.Where(e => e.midiChannelEvent is MidiChannelEvent.Note_On or MidiChannelEvent.Note_Off).Select(e => e.midiChannelEvent));
        BinaryContentEvent secondNote = lead.midiEvents.Where(e => e.midiChannelEvent == MidiChannelEvent.Note_On).Last();
        Assert.Equal((74, 100, 0), (secondNote.parameter1, secondNote.parameter2, secondNote.channel));
        Assert.Equal(192ul, secondNote.deltaTimeFromStart);
        Assert.Equal(96u, secondNote.deltaTime);
        // Two quarters at 150 bpm, then the tempo halves at tick 192: 0.8 s.
        Assert.Equal((uint)(0.8 * BinaryContentFile.SampleRate), secondNote.sampleTime);
        Assert.True(secondNote.isChannelEvent());
    }

    [Fact]
    public void TheCombinedTrackMergesAllTracksByTickKeepingTrackOrderForTies()
    {
        var file = new BinaryContentFile(TwoTrackSong());
        BinaryContentEvent[] merged = file.CombinedTrack.midiEvents;

        // Two tracks bring two end markers, but the merged track keeps one, placed last at the
        // latest tick, hence one event fewer.
        Assert.Equal(file.Tracks.Sum(t => t.midiEvents.Length) - 1, merged.Length);
        Assert.Equal(MidiMetaEvent.End_of_Track, merged[^1].midiMetaEvent);
        Assert.Equal(288ul, merged[^1].deltaTimeFromStart);
        ulong tick = 0;
        foreach (BinaryContentEvent midiEvent in merged)
        {
            // Deltas are relative to the previous event, so merging must recompute them. Their
            // running sum has to reproduce the absolute tick of each event.
            tick += midiEvent.deltaTime;
            Assert.Equal(tick, midiEvent.deltaTimeFromStart);
        }
        // All three names lie at tick 0, so their order can come just from the order of the tracks
        // and of the events within them.
        string[] names = merged.Where(e => e.midiMetaEvent == MidiMetaEvent.Sequence_Or_Track_Name).Select(e => (string)e.Parameters[0]).ToArray();
        Assert.Equal(["Conductor", "ignored second name", "Lead"], names);
        Assert.Equal("Hello", file.CombinedTrack.lyricText);
    }

    [Fact]
    public void EventsOfOneKindComeFromTheOriginalOrTheCombinedTracks()
    {
        var file = new BinaryContentFile(TwoTrackSong());

        // The final argument chooses the source, true for the stored tracks and false for the
        // combined one. None marks the kind of event that is not being asked for.
        BinaryContentEvent[] tempos = file.getAllMidiEventsofType(MidiChannelEvent.None, MidiMetaEvent.Tempo, true);
        BinaryContentEvent[] combinedNotes = file.getAllMidiEventsofType(MidiChannelEvent.Note_On, MidiMetaEvent.None, false);

        Assert.Equal([400_000u, 800_000u], tempos.Select(e => (uint)e.Parameters[0]));
        // The stored tracks' own event objects are returned, not copies, so changing one would
        // change the track.
        Assert.Same(file.Tracks[0].midiEvents.First(e => e.midiMetaEvent == MidiMetaEvent.Tempo), tempos[0]);
        Assert.Equal([0ul, 192ul], combinedNotes.Select(e => e.deltaTimeFromStart));
        Assert.Empty(file.getAllMidiEventsofType(MidiChannelEvent.Pitch_Bend, MidiMetaEvent.None, true));
    }

    [Fact]
    public void AMultiSongFilePlaysItsTracksOneAfterAnotherWhenCombined()
    {
        var smf = new SmfWriter(format: 2, division: 100);
        smf.Track().Tempo(0, 1_000_000).Note(0, 72, 100).End();   // one second long
        smf.Track().Note(50, 73, 50).End();                        // default tempo: 0.25 s in

        var file = new BinaryContentFile(smf.Build());
        BinaryContentEvent[] notes = file.getAllMidiEventsofType(MidiChannelEvent.Note_On, MidiMetaEvent.None, false);

        // The second song starts where the first ends, at tick 100, so its note at tick 50 lands
        // on 150.
        Assert.Equal([0ul, 150ul], notes.Select(e => e.deltaTimeFromStart));
        // The first song lasts 1 s. The second falls back to the default of 0.5 s per quarter
        // instead of inheriting the slower tempo, so its half quarter adds 0.25 s.
        Assert.Equal((uint)(1.25 * BinaryContentFile.SampleRate), notes[1].sampleTime);
        // In its own track the same note is still timed from that track's start.
        Assert.Equal((uint)(0.25 * BinaryContentFile.SampleRate), file.Tracks[1].midiEvents.First(e => e.isChannelEvent()).sampleTime);
    }

    [Fact]
    public void LoadStreamReplacesTheContent()
    {
        // This division counts 30 frames per second with 10 ticks each, in place of ticks per
        // quarter, so the time format has to change along with the tracks.
        var other = new SmfWriter(format: 0, division: SmfWriter.Smpte(30, 10));
        other.Track().Note(0, 60, 10).End();
        var file = new BinaryContentFile(TwoTrackSong());

        file.loadStream(new MemoryStream(other.Build()));

        Assert.Equal(MidiFormat.SingleTrack, file.MidiHeader.MidiFormat);
        Assert.Equal(MidiTimeFormat.FamesPerSecond, file.MidiHeader.TimeFormat);
        Assert.Equal((30.0, 10), (file.MidiHeader.framesPerSecond, file.MidiHeader.ticksPerFrame));
        Assert.Single(file.Tracks);
        // The new song sets no tempo, so the default of 120 must return; 150 would be left over
        // from the first song.
        Assert.Equal(120u, file.BPM);
    }
}
