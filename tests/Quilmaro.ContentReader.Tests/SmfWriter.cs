using System.Buffers.Binary;
using System.Text;

namespace Quilmaro.ContentReader.Tests;

/// <summary>Writes a Standard MIDI File from tracks and raw chunks, in the order they were added.</summary>
internal sealed class SmfWriter
{
    private readonly List<(string id, Func<byte[]> body)> chunks = [];
    private readonly ushort format;
    private readonly ushort division;
    private int trackCount;

    public SmfWriter(ushort format = 1, ushort division = 480)
    {
        this.format = format;
        this.division = division;
    }

    /// <summary>Overrides the track count written in the header.</summary>
    public int? DeclaredTracks { get; set; }

    /// <summary>Bytes appended to the header chunk beyond its six standard ones.</summary>
    public byte[] HeaderExtra { get; set; } = [];

    public TrackWriter Track()
    {
        var track = new TrackWriter();
        chunks.Add(("MTrk", track.ToArray));
        trackCount++;
        return track;
    }

    public SmfWriter Chunk(string id, byte[] body)
    {
        chunks.Add((id, () => body));
        return this;
    }

    /// <summary>An SMPTE division word: the frame rate negated in the high byte, ticks per frame in the low.</summary>
    public static ushort Smpte(int framesPerSecond, int ticksPerFrame) => (ushort)((byte)(sbyte)-framesPerSecond << 8 | ticksPerFrame);

    public byte[] Build()
    {
        var output = new List<byte>();
        byte[] header = new byte[6 + HeaderExtra.Length];
        BinaryPrimitives.WriteUInt16BigEndian(header, format);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(2), (ushort)(DeclaredTracks ?? trackCount));
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), division);
        HeaderExtra.CopyTo(header, 6);
        AddChunk(output, "MThd", header);
        foreach ((string id, Func<byte[]> body) in chunks)
            AddChunk(output, id, body());
        return output.ToArray();
    }

    private static void AddChunk(List<byte> output, string id, byte[] body)
    {
        output.AddRange(Encoding.ASCII.GetBytes(id));
        byte[] length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)body.Length);
        output.AddRange(length);
        output.AddRange(body);
    }
}
