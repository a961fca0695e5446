/*
 * Collects a track's events in any order at absolute ticks and encodes them only in ToChunk, which
 * sorts them and writes each tick as the distance from the one before. StandardMidiFile.Write
 * appends each track's chunk after its header, whose numbers share BigEndian.
 */
namespace Cadence.Charts;

/// <summary>One track of a Standard MIDI File being written: events at absolute ticks, serialised with delta times.</summary>
public sealed class MidiTrack
{
    /// <summary>
    /// Order breaks ties within a tick: 0 meta, 1 note-off, 2 note-on; full ties keep insertion
    /// order.
    /// </summary>
    private readonly List<(long Tick, int Order, byte[] Bytes)> events = [];

    public void Meta(long tick, byte type, byte[] data)
    {
        var bytes = new byte[2 + VariableLength(data.Length).Length + data.Length];
        bytes[0] = 0xFF;
        bytes[1] = type;
        var length = VariableLength(data.Length);
        length.CopyTo(bytes, 2);
        data.CopyTo(bytes, 2 + length.Length);
        events.Add((tick, 0, bytes));
    }

    public void Name(string name) => Meta(0, 0x03, System.Text.Encoding.ASCII.GetBytes(name));

    /// <summary>A note-on and its note-off; at equal ticks note-offs go first so a repeated note is never cut.</summary>
    public void Note(long tick, long lengthTicks, int channel, int note, int velocity)
    {
        // Channel must be 0 to 15, or it spills into the status bits; velocity stays above 0
        // because a note-on at 0 means note-off.
        events.Add((tick, 2, [(byte)(0x90 | channel), (byte)note, (byte)Math.Clamp(velocity, 1, 127)]));
        events.Add((tick + lengthTicks, 1, [(byte)(0x80 | channel), (byte)note, 0]));
    }

    public byte[] ToChunk()
    {
        var body = new MemoryStream();
        long last = 0;
        long end = 0;
        foreach (var (tick, _, bytes) in events.OrderBy(e => e.Tick).ThenBy(e => e.Order))
        {
            body.Write(VariableLength(tick - last));
            body.Write(bytes);
            last = tick;
            end = tick;
        }
        body.Write(VariableLength(Math.Max(0, end - last)));
        body.Write([0xFF, 0x2F, 0x00]);

        var chunk = new MemoryStream();
        chunk.Write("MTrk"u8);
        // The length excludes the eight header bytes, so the body is finished first.
        chunk.Write(BigEndian((uint)body.Length));
        body.WriteTo(chunk);
        return chunk.ToArray();
    }

    public static byte[] VariableLength(long value)
    {
        if (value < 0 || value > 0x0FFFFFFF) throw new ArgumentOutOfRangeException(nameof(value));
        var groups = new Stack<byte>();
        // Low seven bits go in first and come out last, without the continuation bit: 200 gives
        // 0x81 0x48.
        groups.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0) groups.Push((byte)(0x80 | (value & 0x7F)));
        return groups.ToArray();
    }

    public static byte[] BigEndian(uint value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
