/*
 * Pins the bytes MidiTrack writes, since a MIDI reader depends on the exact encoding of times,
 * event order and chunk header.
 */
using Cadence.Charts;
using ContentForge.Charts;

namespace ContentForge.Tests;

public class MidiTrackTests
{
    /// <summary>
    /// Seven bits go in each byte, and all but the last have the high bit set: 0x80 becomes 0x81
    /// 0x00. 0x0FFFFFFF is the largest value four bytes hold.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(0x7F, new byte[] { 0x7F })]
    [InlineData(0x80, new byte[] { 0x81, 0x00 })]
    [InlineData(0x3FFF, new byte[] { 0xFF, 0x7F })]
    [InlineData(0x200000, new byte[] { 0x81, 0x80, 0x80, 0x00 })]
    [InlineData(0x0FFFFFFF, new byte[] { 0xFF, 0xFF, 0xFF, 0x7F })]
    public void DeltaTimesUseTheVariableLengthQuantity(int value, byte[] expected) =>
        Assert.Equal(expected, MidiTrack.VariableLength(value));

    [Fact]
    public void NoteOffPrecedesANoteOnAtTheSameTick()
    {
        // The first note ends at tick 120, just where the second begins at the same pitch. Were
        // the note-on written first, the note-off would cut the new note.
        var track = new MidiTrack();
        track.Note(0, 120, 0, 72, 100);
        track.Note(120, 120, 0, 72, 100);

        byte[] chunk = track.ToChunk();

        byte[] expectedBody =
        [
            0x00, 0x90, 72, 100,
            0x78, 0x80, 72, 0,
            0x00, 0x90, 72, 100,
            0x78, 0x80, 72, 0,
            0x00, 0xFF, 0x2F, 0x00,
        ];
        Assert.Equal("MTrk"u8.ToArray(), chunk[..4]);
        Assert.Equal(MidiTrack.BigEndian((uint)expectedBody.Length), chunk[4..8]);
        Assert.Equal(expectedBody, chunk[8..]);
    }
}
