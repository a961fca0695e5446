using ContentForge.Synthesis.Instruments;

namespace ContentForge.Rendering;

/// <summary>A mixer strip for one voice of the arrangement: its instrument, placement and effect sends (levels are the kit's faders).</summary>
public sealed record Channel(IInstrument Instrument, double Pan = 0, float ReverbSend = 0, float DelaySend = 0, bool Ducked = false)
{
    /// <summary>Spread of successive notes across the stereo field (alternating sides), for chord and arpeggio width.</summary>
    public double NoteSpread { get; init; }
}
