/*
 * Builds a track body by appending bytes to one list, with most methods ending up in Event, which
 * writes the delta before the data. Calls chain and their order is the file order. SmfWriter asks
 * for the bytes only when it builds, so events may still be added after Track returns. Nothing is
 * validated, which lets tests write broken tracks.
 */
using System.Text;

namespace Quilmaro.ContentReader.Tests;

/// <summary>Writes the body of one track chunk; every event takes its delta time in ticks.</summary>
internal sealed class TrackWriter
{
    private readonly List<byte> bytes = [];

    /// <summary>
    /// Data without a leading status byte makes a running-status event.
    /// </summary>
    public TrackWriter Event(uint delta, params byte[] data)
    {
        bytes.AddRange(Vlq(delta));
        bytes.AddRange(data);
        return this;
    }

    /// <summary>Bytes as they stand, for writing what a well-formed writer would not.</summary>
    public TrackWriter Raw(params byte[] data)
    {
        bytes.AddRange(data);
        return this;
    }

    /// <summary>
    /// The channel is OR-ed into the status byte's low four bits, so it must be 0 to 15.
    /// </summary>
    public TrackWriter NoteOn(uint delta, byte note, byte velocity = 100, byte channel = 0)
        => Event(delta, (byte)(0x90 | channel), note, velocity);

    public TrackWriter NoteOff(uint delta, byte note, byte channel = 0)
        => Event(delta, (byte)(0x80 | channel), note, 64);

    /// <summary>A note-on at <paramref name="delta"/> and its note-off <paramref name="length"/> ticks later.</summary>
    public TrackWriter Note(uint delta, byte note, uint length) => NoteOn(delta, note).NoteOff(length, note);

    /// <summary>
    /// Stores the low 24 bits, high byte first: 500,000 becomes 07 A1 20.
    /// </summary>
    public TrackWriter Tempo(uint delta, uint microsecondsPerQuarterNote)
        => Meta(delta, 0x51, (byte)(microsecondsPerQuarterNote >> 16), (byte)(microsecondsPerQuarterNote >> 8), (byte)microsecondsPerQuarterNote);

    public TrackWriter Text(uint delta, byte type, string text) => Meta(delta, type, Encoding.UTF8.GetBytes(text));

    public TrackWriter Meta(uint delta, byte type, params byte[] data)
    {
        Event(delta, 0xFF, type);
        bytes.AddRange(Vlq((uint)data.Length));
        bytes.AddRange(data);
        return this;
    }

    public TrackWriter SysEx(uint delta, byte status, params byte[] data)
    {
        Event(delta, status);
        bytes.AddRange(Vlq((uint)data.Length));
        bytes.AddRange(data);
        return this;
    }

    /// <summary>
    /// Only writes the event; later calls still append after it.
    /// </summary>
    public TrackWriter End(uint delta = 0) => Meta(delta, 0x2F);

    public byte[] ToArray() => bytes.ToArray();

    /// <summary>
    /// Splits the value into 7-bit groups, setting the high bit on all but the last. The stack
    /// reverses them, since the lowest group is found first: 480 gives 83 60, and 0 gives a single
    /// 00.
    /// </summary>
    public static byte[] Vlq(uint value)
    {
        var groups = new Stack<byte>();
        groups.Push((byte)(value & 0x7F));
        while ((value >>= 7) != 0)
            groups.Push((byte)(0x80 | value & 0x7F));
        return groups.ToArray();
    }
}
