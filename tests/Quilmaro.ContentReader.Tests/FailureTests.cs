/*
 * Pins which failure text the reader reports for each kind of bad input, and that no notes come
 * with it. Damaged charts are enciphered properly by Chart.Read, so they get past the cipher and
 * fail in the MIDI parser or in note selection. Undecipherable data goes through
 * Chart.ReadEnciphered instead and must surface as an invalid file, not as an exception. Both
 * tables are built from OneNote and WithTrack, which start from a well-formed file.
 */
using Quilmaro.Synth.BinaryContent;

namespace Quilmaro.ContentReader.Tests;

public class FailureTests
{
    /// <summary>
    /// Note 72 lies in the Easy tab, which Chart.Read uses by default, so with the default
    /// arguments this chart loads and only the changed part can cause a failure.
    /// </summary>
    private static byte[] OneNote(ushort format = 1, ushort division = 480)
    {
        var smf = new SmfWriter(format, division);
        smf.Track().Note(0, 72, 10).End();
        return smf.Build();
    }

    /// <summary>
    /// Leaves End to the callback, so a row can stop the track in the middle of an event.
    /// </summary>
    private static byte[] WithTrack(Action<TrackWriter> write)
    {
        var smf = new SmfWriter();
        write(smf.Track());
        return smf.Build();
    }

    /// <summary>
    /// Rows run from header faults to track faults, then delta times, then charts that parse but
    /// yield no notes. The 13-byte header is one short of the full 14, and the overlong one
    /// declares 0x100 = 256 bytes with only 6 present. A delta may take at most four bytes, so the
    /// fifth makes it invalid. Notes 84 and 60 are well formed but lie outside Easy's 72 to 76,
    /// hence the load failure instead of a parse error.
    /// </summary>
    public static TheoryData<string, byte[], string> MalformedCharts => new()
    {
        { "not a midi file", "RIFF\0\0\0\x04WAVEfmt "u8.ToArray(), BinaryContentException.NotValidMidi },
        { "empty", [], BinaryContentException.NotValidMidi },
        { "header cut short", OneNote()[..13], BinaryContentException.NotValidMidi },
        { "header longer than file", [.. "MThd"u8, 0, 0, 1, 0, 0, 1, 0, 1, 1, 0xE0], BinaryContentException.NotValidMidi },
        { "format 3", OneNote(format: 3), BinaryContentException.NotValidMidi },
        { "zero ticks per quarter", OneNote(division: 0), BinaryContentException.NotValidMidi },
        { "unknown frame rate", OneNote(division: SmfWriter.Smpte(27, 40)), BinaryContentException.NotValidMidi },
        { "missing track", new SmfWriter { DeclaredTracks = 1 }.Build(), BinaryContentException.InvalidTrack },
        { "track longer than file", OneNote()[..^1], BinaryContentException.InvalidTrack },
        { "event cut by track end", WithTrack(t => t.Event(0, 0x90, 72)), BinaryContentException.InvalidTrack },
        { "data byte with high bit", WithTrack(t => t.Event(0, 0x90, 72, 0x90).End()), BinaryContentException.InvalidTrack },
        { "running status without status", WithTrack(t => t.Event(0, 72, 100).End()), BinaryContentException.InvalidTrack },
        { "system common status", WithTrack(t => t.Event(0, 0xF2, 0, 0).End()), BinaryContentException.InvalidTrack },
        { "meta longer than track", WithTrack(t => t.Event(0, 0xFF, 0x01, 0x20, 0x41)), BinaryContentException.InvalidTrack },
        { "tempo of two bytes", WithTrack(t => t.Meta(0, 0x51, 1, 2).Note(0, 72, 10).End()), BinaryContentException.InvalidTrack },
        { "zero tempo", WithTrack(t => t.Tempo(0, 0).Note(0, 72, 10).End()), BinaryContentException.InvalidTrack },
        { "five-byte delta", WithTrack(t => t.Raw(0x80, 0x80, 0x80, 0x80, 0x00, 0x90, 72, 100)), BinaryContentException.InvalidVarInt },
        { "delta cut by track end", WithTrack(t => t.Note(0, 72, 10).Raw(0x81)), BinaryContentException.InvalidVarInt },
        { "no tracks", new SmfWriter().Build(), ContentNoteGenerator.MidiFailedToLoad },
        { "notes of other tabs only", WithTrack(t => t.Note(0, 84, 10).Note(0, 60, 10).End()), ContentNoteGenerator.MidiFailedToLoad },
    };

    [Theory]
    [MemberData(nameof(MalformedCharts))]
    public void MalformedChartsReportOneFailureAndNoNotes(string name, byte[] smf, string expected)
    {
        ChartResult result = Chart.Read(smf);

        // Assert.True is used because it takes a message, so a failure names the row.
        Assert.True(result.Completions == 0, name);
        Assert.Equal([expected], result.Errors);
    }

    /// <summary>
    /// Null or empty passwords and null data belong here too: the reader must turn them into the
    /// error callback. Cutting three bytes leaves a length that is no multiple of the 16-byte
    /// block.
    /// </summary>
    public static TheoryData<string, byte[], byte[]> UndecipherableData => new()
    {
        { "wrong password", ContentNoteGenerator.AES_Encrypt(OneNote(), "another password"u8.ToArray()), Chart.Password },
        { "no password", ContentNoteGenerator.AES_Encrypt(OneNote(), Chart.Password), null },
        { "empty password", ContentNoteGenerator.AES_Encrypt(OneNote(), Chart.Password), [] },
        { "plain file", OneNote(), Chart.Password },
        { "too short", new byte[16], Chart.Password },
        { "not whole blocks", ContentNoteGenerator.AES_Encrypt(OneNote(), Chart.Password)[..^3], Chart.Password },
        { "no data", null, Chart.Password },
    };

    [Theory]
    [MemberData(nameof(UndecipherableData))]
    public void UndecipherableDataIsNotAValidFile(string name, byte[] data, byte[] password)
    {
        ChartResult result = Chart.ReadEnciphered(data, NoteTab.Easy, password);

        Assert.True(result.Completions == 0, name);
        Assert.Equal([BinaryContentException.NotValidMidi], result.Errors);
    }

    [Fact]
    public void AnUnknownTabFailsToLoad()
    {
        // The chart itself is good, so the failure can only come from the tab value, which lies
        // outside the 0 to 4 used elsewhere.
        ChartResult result = Chart.Read(OneNote(), (NoteTab)5);

        Assert.Equal(0, result.Completions);
        Assert.Equal([ContentNoteGenerator.MidiFailedToLoad], result.Errors);
    }
}
