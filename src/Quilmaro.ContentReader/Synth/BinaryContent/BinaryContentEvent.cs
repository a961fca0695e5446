namespace Quilmaro.Synth.BinaryContent;

/// <summary>One channel or meta event of a track.</summary>
public sealed class BinaryContentEvent
{
    /// <summary>Position of the event in samples at <see cref="BinaryContentFile.SampleRate"/> from the song start.</summary>
    public uint sampleTime;

    /// <summary>Ticks since the previous event of the same track.</summary>
    public uint deltaTime;

    /// <summary>Ticks since the start of the track.</summary>
    public ulong deltaTimeFromStart;

    public MidiMetaEvent midiMetaEvent;
    public MidiChannelEvent midiChannelEvent;

    /// <summary>
    /// A meta event's data: one string for text events, the microseconds per quarter note (uint) for a
    /// tempo, the raw bytes (byte[]) for sequencer-specific data, the type byte and raw bytes for an
    /// unknown kind, and each data byte for the rest. Empty for channel events.
    /// </summary>
    public object[] Parameters = [];

    /// <summary>First data byte of a channel event (the note number of a note event).</summary>
    public byte parameter1;

    /// <summary>Second data byte of a channel event (the velocity of a note event).</summary>
    public byte parameter2;

    public byte channel;

    public bool isChannelEvent() => midiChannelEvent != MidiChannelEvent.None;

    internal BinaryContentEvent Copy() => (BinaryContentEvent)MemberwiseClone();
}
