namespace Quilmaro.Synth.BinaryContent;

/// <summary>How the header's division counts ticks: per quarter note, or per SMPTE frame.</summary>
public enum MidiTimeFormat
{
    TicksPerBeat = 0,
    FamesPerSecond = 1,
}
