namespace Cadence.Charts;

/// <summary>Assembles a format-1 Standard MIDI File: the header chunk, then one chunk per track.</summary>
public static class StandardMidiFile
{
    public static byte[] Write(IReadOnlyList<MidiTrack> tracks, int ticksPerQuarter)
    {
        var file = new MemoryStream();
        file.Write("MThd"u8);
        file.Write(MidiTrack.BigEndian(6));
        file.Write([0, 1]);
        file.Write([(byte)(tracks.Count >> 8), (byte)tracks.Count]);
        file.Write([(byte)(ticksPerQuarter >> 8), (byte)ticksPerQuarter]);
        foreach (var track in tracks) file.Write(track.ToChunk());
        return file.ToArray();
    }
}
