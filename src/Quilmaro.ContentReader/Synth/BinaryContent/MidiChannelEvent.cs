namespace Quilmaro.Synth.BinaryContent;

/// <summary>Kinds of channel event; <see cref="None"/> marks a meta event.</summary>
public enum MidiChannelEvent
{
    None = 0,
    Note_On = 1,
    Note_Off = 2,
    Note_Aftertouch = 3,
    Controller = 4,
    Program_Change = 5,
    Channel_Aftertouch = 6,
    Pitch_Bend = 7,
    Unknown = 8,
}
