/*
 * Lists meta-event kinds under this enum's own numbering, not the file's type bytes: a tempo is 11
 * here but 0x51 in a chunk, and the reader translates.
 */
namespace Quilmaro.Synth.BinaryContent;

/// <summary>Kinds of meta event; <see cref="None"/> marks a channel event.</summary>
public enum MidiMetaEvent
{
    None = 0,
    Sequence_Number = 1,
    Text_Event = 2,
    Copyright_Notice = 3,
    Sequence_Or_Track_Name = 4,
    Instrument_Name = 5,
    Lyric_Text = 6,
    Marker_Text = 7,
    Cue_Point = 8,
    Midi_Channel_Prefix_Assignment = 9,
    End_of_Track = 10,
    Tempo = 11,
    Smpte_Offset = 12,
    Time_Signature = 13,
    Key_Signature = 14,
    Sequencer_Specific_Event = 15,
    Unknown = 16,
}
