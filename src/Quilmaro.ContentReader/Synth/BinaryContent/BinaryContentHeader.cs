namespace Quilmaro.Synth.BinaryContent;

/// <summary>The "MThd" chunk: format and time division.</summary>
public sealed class BinaryContentHeader
{
    /// <summary>Ticks per quarter note; 0 when the division counts SMPTE frames.</summary>
    public int deltaTicksPerQuarterNote;

    /// <summary>SMPTE frames per second (24, 25, 29.97 or 30) when the division counts frames.</summary>
    public double framesPerSecond;

    /// <summary>Ticks per SMPTE frame when the division counts frames.</summary>
    public int ticksPerFrame;

    public MidiFormat MidiFormat { get; private set; }

    public MidiTimeFormat TimeFormat { get; private set; }

    public void setMidiFormat(ushort format)
    {
        if (format > (ushort)MidiFormat.MultiSong)
            throw new BinaryContentException(BinaryContentException.NotValidMidi);
        MidiFormat = (MidiFormat)format;
    }

    /// <summary>Reads the header's division word: bit 15 clear is ticks per quarter note, set is SMPTE.</summary>
    public void setTimeDivision(ushort division)
    {
        if ((division & 0x8000) == 0)
        {
            if (division == 0)
                throw new BinaryContentException(BinaryContentException.NotValidMidi);
            TimeFormat = MidiTimeFormat.TicksPerBeat;
            deltaTicksPerQuarterNote = division;
            return;
        }

        // The high byte is the frame rate as a negative number; 29 stands for 29.97 drop-frame.
        int frames = -(sbyte)(division >> 8);
        int ticks = division & 0xFF;
        if (ticks == 0 || frames is not (24 or 25 or 29 or 30))
            throw new BinaryContentException(BinaryContentException.NotValidMidi);
        TimeFormat = MidiTimeFormat.FamesPerSecond;
        deltaTicksPerQuarterNote = 0;
        framesPerSecond = frames == 29 ? 30000.0 / 1001.0 : frames;
        ticksPerFrame = ticks;
    }
}
