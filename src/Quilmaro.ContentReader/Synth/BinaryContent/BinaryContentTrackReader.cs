/*
 * Turns a track chunk's bytes into timed events. Read takes a variable-length delta, then a status
 * byte or the running status, and branches to channel data, a system-exclusive block or a meta
 * event; the helpers that consume bytes return the position after them. Kept events go to a
 * BinaryContentTrackBuilder, which builds the track at an end-of-track event or the end of the
 * chunk. Malformed input raises BinaryContentException, so no partial track comes back.
 */
using System.Text;

namespace Quilmaro.Synth.BinaryContent;

/// <summary>Parses the body of one "MTrk" chunk; every read is checked against the chunk's end.</summary>
internal static class BinaryContentTrackReader
{
    private const byte SysExStart = 0xF0;
    private const byte SysExEscape = 0xF7;
    private const byte Meta = 0xFF;
    private const byte EndOfTrack = 0x2F;

    public static BinaryContentTrack Read(ReadOnlySpan<byte> chunk)
    {
        // An event takes at least two bytes, so this bounds the list without over-allocating.
        var builder = new BinaryContentTrackBuilder(chunk.Length / 2);
        ulong ticks = 0;
        // Zero means no channel status has been seen; a stored one lies between 0x80 and 0xEF.
        byte runningStatus = 0;
        int position = 0;
        while (position < chunk.Length)
        {
            uint delta = BinaryContentFile.ReadDeltaTime(chunk, position, out int length);
            position += length;
            // Ticks advance before the event's kind is known, so skipped blocks still move time: a
            // system-exclusive block at delta 10 and then a note at delta 5 put the note at tick
            // 15.
            ticks += delta;
            // A byte below 0x80 is the first data byte of an event that reuses the last channel
            // status, so the position stays on it. In 00 90 3C 40 00 3E 40 the second event reuses
            // 0x90 with note 0x3E.
            byte status = ByteAt(chunk, position);
            if (status >= 0x80)
                position++;
            else if (runningStatus != 0)
                status = runningStatus;
            else
                throw new BinaryContentException(BinaryContentException.InvalidTrack);

            var midiEvent = new BinaryContentEvent { deltaTime = delta, deltaTimeFromStart = ticks };
            if (status < SysExStart)
            {
                runningStatus = status;
                position = ReadChannelEvent(chunk, position, status, midiEvent);
                builder.Add(midiEvent);
            }
            else if (status is SysExStart or SysExEscape)
            {
                // Running status is kept across system-exclusive and meta events: writers must not
                // rely on it, but accepting it costs nothing and reads files that do.
                uint dataLength = BinaryContentFile.ReadDeltaTime(chunk, position, out length);
                position = Skip(chunk, position + length, dataLength);
            }
            else if (status == Meta)
            {
                byte type = ByteAt(chunk, position);
                uint dataLength = BinaryContentFile.ReadDeltaTime(chunk, position + 1, out length);
                // Data follows the type byte and the length bytes. For FF 51 03 07 A1 20 the
                // position is on 51 and the length takes one byte, so data starts two further on.
                // Skip must run before the slice, because it checks the declared length.
                int start = position + 1 + length;
                position = Skip(chunk, start, dataLength);
                DecodeMeta(type, chunk[start..position], midiEvent);
                builder.Add(midiEvent);
                // The marker is added before leaving, so it is the track's last event, which the
                // file's merging step relies on to drop it; bytes after it are ignored.
                if (type == EndOfTrack)
                    break;
            }
            else
            {
                throw new BinaryContentException(BinaryContentException.InvalidTrack);
            }
        }
        return builder.Build(ticks);
    }

    private static int ReadChannelEvent(ReadOnlySpan<byte> chunk, int position, byte status, BinaryContentEvent midiEvent)
    {
        int kind = status >> 4;
        midiEvent.channel = BinaryContentFile.GetChannel(status);
        midiEvent.parameter1 = DataByteAt(chunk, position++);
        // Program change and channel aftertouch carry one data byte, so parameter2 stays 0 for
        // them.
        bool hasSecondByte = kind is not (0xC or 0xD);
        if (hasSecondByte)
            midiEvent.parameter2 = DataByteAt(chunk, position++);
        midiEvent.midiChannelEvent = kind switch
        {
            0x8 => MidiChannelEvent.Note_Off,
            // A note-on with velocity 0 ends the note, which lets writers use running status throughout.
            0x9 => midiEvent.parameter2 == 0 ? MidiChannelEvent.Note_Off : MidiChannelEvent.Note_On,
            0xA => MidiChannelEvent.Note_Aftertouch,
            0xB => MidiChannelEvent.Controller,
            0xC => MidiChannelEvent.Program_Change,
            0xD => MidiChannelEvent.Channel_Aftertouch,
            0xE => MidiChannelEvent.Pitch_Bend,
            _ => MidiChannelEvent.Unknown,
        };
        return position;
    }

    private static void DecodeMeta(byte type, ReadOnlySpan<byte> data, BinaryContentEvent midiEvent)
    {
        midiEvent.midiMetaEvent = type switch
        {
            0x00 => MidiMetaEvent.Sequence_Number,
            0x01 => MidiMetaEvent.Text_Event,
            0x02 => MidiMetaEvent.Copyright_Notice,
            0x03 => MidiMetaEvent.Sequence_Or_Track_Name,
            0x04 => MidiMetaEvent.Instrument_Name,
            0x05 => MidiMetaEvent.Lyric_Text,
            0x06 => MidiMetaEvent.Marker_Text,
            0x07 => MidiMetaEvent.Cue_Point,
            0x20 => MidiMetaEvent.Midi_Channel_Prefix_Assignment,
            EndOfTrack => MidiMetaEvent.End_of_Track,
            0x51 => MidiMetaEvent.Tempo,
            0x54 => MidiMetaEvent.Smpte_Offset,
            0x58 => MidiMetaEvent.Time_Signature,
            0x59 => MidiMetaEvent.Key_Signature,
            0x7F => MidiMetaEvent.Sequencer_Specific_Event,
            _ => MidiMetaEvent.Unknown,
        };
        // The shape of Parameters depends on the kind just set. The builder casts texts to string
        // and the tempo map casts a tempo to uint, so a change here must be matched there.
        midiEvent.Parameters = midiEvent.midiMetaEvent switch
        {
            MidiMetaEvent.Text_Event or MidiMetaEvent.Copyright_Notice or MidiMetaEvent.Sequence_Or_Track_Name
                or MidiMetaEvent.Instrument_Name or MidiMetaEvent.Lyric_Text or MidiMetaEvent.Marker_Text
                or MidiMetaEvent.Cue_Point => [Encoding.UTF8.GetString(data)],
            MidiMetaEvent.Tempo => [ReadTempo(data)],
            MidiMetaEvent.Sequencer_Specific_Event => [data.ToArray()],
            MidiMetaEvent.Unknown => [type, data.ToArray()],
            _ => BoxEach(data),
        };
    }

    /// <summary>
    /// Joins three big-endian bytes: 07 A1 20 gives 500,000 microseconds per quarter note, or 120
    /// beats per minute. Data of another length counts as zero and is rejected.
    /// </summary>
    private static uint ReadTempo(ReadOnlySpan<byte> data)
    {
        // A zero tempo would make every later tick happen at once.
        uint tempo = data.Length == 3 ? (uint)(data[0] << 16 | data[1] << 8 | data[2]) : 0;
        if (tempo == 0)
            throw new BinaryContentException(BinaryContentException.InvalidTrack);
        return tempo;
    }

    private static object[] BoxEach(ReadOnlySpan<byte> data)
    {
        var values = new object[data.Length];
        for (int i = 0; i < data.Length; i++)
            values[i] = data[i];
        return values;
    }

    /// <summary>
    /// Callers pass a position already within the chunk, so the subtraction cannot go negative. A
    /// length equal to the bytes left is accepted and returns the chunk's end.
    /// </summary>
    private static int Skip(ReadOnlySpan<byte> chunk, int position, uint length)
    {
        if (length > (uint)(chunk.Length - position))
            throw new BinaryContentException(BinaryContentException.InvalidTrack);
        return position + (int)length;
    }

    private static byte ByteAt(ReadOnlySpan<byte> chunk, int position)
    {
        if (position >= chunk.Length)
            throw new BinaryContentException(BinaryContentException.InvalidTrack);
        return chunk[position];
    }

    /// <summary>
    /// A set high bit marks a status byte, so finding one here means the event was cut short.
    /// </summary>
    private static byte DataByteAt(ReadOnlySpan<byte> chunk, int position)
    {
        byte value = ByteAt(chunk, position);
        if (value >= 0x80)
            throw new BinaryContentException(BinaryContentException.InvalidTrack);
        return value;
    }
}
