using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Quilmaro.Synth.BinaryContent;

/// <summary>
/// A Standard MIDI File read into tracks of timed events. Reading never goes past the data: any
/// malformed input raises <see cref="BinaryContentException"/> with one of the reader's failure texts.
/// </summary>
public sealed class BinaryContentFile
{
    /// <summary>The rate at which <see cref="BinaryContentEvent.sampleTime"/> counts.</summary>
    public const int SampleRate = 44_100;

    private const int MaxVarIntBytes = 4;
    private const int ChunkHeaderLength = 8;
    private const int MinHeaderLength = 6;

    private BinaryContentHeader mheader;
    private BinaryContentTrack[] tracks;
    private BinaryContentTrack? combinedTrack;

    public BinaryContentFile(byte[] byteArray)
    {
        if (byteArray == null)
            throw new BinaryContentException(BinaryContentException.NotValidMidi);
        Parse(byteArray);
    }

    /// <summary>Beats per minute of the tempo at the start of the song, rounded.</summary>
    public uint BPM { get; private set; }

    /// <summary>Microseconds per quarter note at the start of the song.</summary>
    public uint MPQN { get; private set; }

    public uint MicroSecondsPerQuarterNote => MPQN;

    public BinaryContentHeader MidiHeader => mheader;

    public BinaryContentTrack[] Tracks => tracks;

    /// <summary>
    /// Every track's events on one timeline: merged by tick for simultaneous tracks, played one after
    /// another for a multi-song file. Holds copies, so its delta times run from event to event.
    /// </summary>
    public BinaryContentTrack CombinedTrack
    {
        get
        {
            // Built on first use: reading notes never needs it.
            if (combinedTrack == null)
                CombineTracks();
            return combinedTrack;
        }
    }

    /// <summary>Replaces this file's content with the file read from the stream; a malformed file leaves it as it was.</summary>
    public void loadStream(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        Parse(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>
    /// Reads a variable-length quantity starting at <paramref name="currentIndex"/>: seven bits a byte,
    /// high bit set on all but the last, at most four bytes.
    /// </summary>
    public static uint ReadDeltaTime(ReadOnlySpan<byte> data, int currentIndex, out int numOfBytes)
    {
        uint value = 0;
        for (numOfBytes = 1; numOfBytes <= MaxVarIntBytes; numOfBytes++)
        {
            int index = currentIndex + numOfBytes - 1;
            if ((uint)index >= (uint)data.Length)
                break;
            byte part = data[index];
            value = value << 7 | (uint)(part & 0x7F);
            if (part < 0x80)
                return value;
        }
        throw new BinaryContentException(BinaryContentException.InvalidVarInt);
    }

    public static byte GetChannel(byte statusbyte) => (byte)(statusbyte & 0x0F);

    /// <summary>Builds <see cref="CombinedTrack"/> afresh from the tracks.</summary>
    [MemberNotNull(nameof(combinedTrack))]
    public void CombineTracks()
    {
        List<BinaryContentEvent> merged;
        TempoMap timeline;
        ulong endTick = 0;
        bool sequential = mheader.MidiFormat == MidiFormat.MultiSong && tracks.Length > 0;
        if (sequential)
        {
            timeline = TempoMap.Sequence(tracks);
            merged = new List<BinaryContentEvent>();
            foreach (BinaryContentTrack track in tracks)
            {
                for (int i = 0; i < MergedLength(track); i++)
                    merged.Add(CopyShifted(track.midiEvents[i], endTick));
                endTick += track.totalTime;
            }
        }
        else
        {
            timeline = tracks.Length > 0 ? tracks[0].TempoMap : TempoMap.Build(mheader, tracks);
            merged = MergeByTick();
            foreach (BinaryContentTrack track in tracks)
                endTick = Math.Max(endTick, track.totalTime);
        }

        var builder = new BinaryContentTrackBuilder(merged.Count + 1);
        ulong previousTick = 0;
        foreach (BinaryContentEvent midiEvent in merged)
        {
            midiEvent.deltaTime = ToDelta(midiEvent.deltaTimeFromStart - previousTick);
            previousTick = midiEvent.deltaTimeFromStart;
            // Copies from simultaneous tracks already carry their sample times.
            if (sequential)
                midiEvent.sampleTime = ToSamples(timeline.SecondsAt(previousTick));
            builder.Add(midiEvent);
        }
        builder.Add(new BinaryContentEvent
        {
            deltaTime = ToDelta(endTick - previousTick),
            deltaTimeFromStart = endTick,
            sampleTime = ToSamples(timeline.SecondsAt(endTick)),
            midiMetaEvent = MidiMetaEvent.End_of_Track,
        });
        combinedTrack = builder.Build(endTick);
        combinedTrack.TempoMap = timeline;
    }

    /// <summary>
    /// The events of one channel-event kind or one meta-event kind (pass <c>None</c> for the other),
    /// from the original tracks in track order, or from the combined track in time order.
    /// </summary>
    public BinaryContentEvent[] getAllMidiEventsofType(MidiChannelEvent eventChannelType, MidiMetaEvent eventMetaType, bool isRequireOriginal)
    {
        var found = new List<BinaryContentEvent>();
        IEnumerable<BinaryContentTrack> source = isRequireOriginal ? tracks : [CombinedTrack];
        foreach (BinaryContentTrack track in source)
        {
            foreach (BinaryContentEvent midiEvent in track.midiEvents)
            {
                bool channelMatch = eventChannelType != MidiChannelEvent.None && midiEvent.midiChannelEvent == eventChannelType;
                bool metaMatch = eventMetaType != MidiMetaEvent.None && midiEvent.midiMetaEvent == eventMetaType;
                if (channelMatch || metaMatch)
                    found.Add(midiEvent);
            }
        }
        return found.ToArray();
    }

    [MemberNotNull(nameof(mheader), nameof(tracks))]
    private void Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length < ChunkHeaderLength + MinHeaderLength || !data[..4].SequenceEqual("MThd"u8))
            throw new BinaryContentException(BinaryContentException.NotValidMidi);
        uint headerLength = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        if (headerLength < MinHeaderLength || headerLength > (uint)(data.Length - ChunkHeaderLength))
            throw new BinaryContentException(BinaryContentException.NotValidMidi);

        var header = new BinaryContentHeader();
        header.setMidiFormat(BinaryPrimitives.ReadUInt16BigEndian(data[8..]));
        int trackCount = BinaryPrimitives.ReadUInt16BigEndian(data[10..]);
        header.setTimeDivision(BinaryPrimitives.ReadUInt16BigEndian(data[12..]));

        // Later header fields that this version does not know are skipped by the header's length.
        int position = ChunkHeaderLength + (int)headerLength;
        var read = new List<BinaryContentTrack>(Math.Min(trackCount, 64));
        while (read.Count < trackCount)
        {
            if (data.Length - position < ChunkHeaderLength)
                throw new BinaryContentException(BinaryContentException.InvalidTrack);
            ReadOnlySpan<byte> id = data.Slice(position, 4);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[(position + 4)..]);
            position += ChunkHeaderLength;
            if (length > (uint)(data.Length - position))
                throw new BinaryContentException(BinaryContentException.InvalidTrack);
            // Chunks of other kinds are skipped, as the file format asks of readers.
            if (id.SequenceEqual("MTrk"u8))
                read.Add(BinaryContentTrackReader.Read(data.Slice(position, (int)length)));
            position += (int)length;
        }

        mheader = header;
        tracks = read.ToArray();
        combinedTrack = null;
        ApplyTempo();
    }

    /// <summary>Gives each track its tempo map: one shared map for simultaneous tracks, one each in a multi-song file.</summary>
    private void ApplyTempo()
    {
        if (mheader.MidiFormat == MidiFormat.MultiSong)
        {
            foreach (BinaryContentTrack track in tracks)
                track.TempoMap = TempoMap.Build(mheader, [track]);
        }
        else
        {
            TempoMap shared = TempoMap.Build(mheader, tracks);
            foreach (BinaryContentTrack track in tracks)
                track.TempoMap = shared;
        }

        foreach (BinaryContentTrack track in tracks)
        {
            foreach (BinaryContentEvent midiEvent in track.midiEvents)
                midiEvent.sampleTime = ToSamples(track.TempoMap.SecondsAt(midiEvent.deltaTimeFromStart));
        }

        MPQN = tracks.Length > 0 ? tracks[0].TempoMap.InitialMicrosecondsPerQuarterNote : TempoMap.DefaultMicrosecondsPerQuarterNote;
        BPM = (uint)Math.Round(60_000_000.0 / MPQN);
    }

    /// <summary>Merges copies of the tracks' events by tick; at equal ticks the earlier track goes first.</summary>
    private List<BinaryContentEvent> MergeByTick()
    {
        int total = 0;
        foreach (BinaryContentTrack track in tracks)
            total += MergedLength(track);
        var merged = new List<BinaryContentEvent>(total);
        int[] next = new int[tracks.Length];
        var queue = new PriorityQueue<int, (ulong tick, int track)>(tracks.Length);
        for (int t = 0; t < tracks.Length; t++)
        {
            if (MergedLength(tracks[t]) > 0)
                queue.Enqueue(t, (tracks[t].midiEvents[0].deltaTimeFromStart, t));
        }
        while (queue.TryDequeue(out int t, out _))
        {
            BinaryContentTrack track = tracks[t];
            merged.Add(CopyShifted(track.midiEvents[next[t]++], 0));
            if (next[t] < MergedLength(track))
                queue.Enqueue(t, (track.midiEvents[next[t]].deltaTimeFromStart, t));
        }
        return merged;
    }

    // A track's own end marker is left out: the combined track gets one at the end of the last track.
    private static int MergedLength(BinaryContentTrack track)
    {
        BinaryContentEvent[] events = track.midiEvents;
        return events.Length > 0 && events[^1].midiMetaEvent == MidiMetaEvent.End_of_Track ? events.Length - 1 : events.Length;
    }

    private static BinaryContentEvent CopyShifted(BinaryContentEvent midiEvent, ulong tickOffset)
    {
        BinaryContentEvent copy = midiEvent.Copy();
        copy.deltaTimeFromStart += tickOffset;
        return copy;
    }

    // Chained sequences of empty tracks can leave a gap wider than a track's own deltas can hold.
    private static uint ToDelta(ulong ticks) => (uint)Math.Min(ticks, uint.MaxValue);

    private static uint ToSamples(double seconds) => (uint)Math.Min(seconds * SampleRate, uint.MaxValue);
}
