namespace ContentForge.Synthesis.Instruments;

/// <summary>Settings of the subtractive voice: oscillators, unison, filter with its envelope, amplitude, vibrato.</summary>
public sealed record AnalogPatch
{
    public Waveform Wave { get; init; } = Waveform.Saw;
    public double PulseWidth { get; init; } = 0.5;
    public Waveform SecondWave { get; init; } = Waveform.Saw;
    public double SecondSemitones { get; init; }
    public float SecondLevel { get; init; }
    public float SubLevel { get; init; }
    public int Unison { get; init; } = 1;
    public double DetuneCents { get; init; }
    /// <summary>How far the unison voices spread across the stereo field, 0 to 1.</summary>
    public double Spread { get; init; }
    /// <summary>Start every oscillator at phase zero, for a bass that hits the same way every time;
    /// otherwise phases are random so stacked voices do not all peak together at the onset.</summary>
    public bool ResetPhase { get; init; }
    public double Cutoff { get; init; } = 2000;
    public double KeyTracking { get; init; } = 0.5;
    public double Resonance { get; init; } = 0.1;
    public double FilterEnvOctaves { get; init; }
    public Envelope FilterEnvelope { get; init; } = Envelope.Percussive(0.001, 0.3);
    public Envelope Amp { get; init; } = new(0.005, 0.3, 0.7, 0.2);
    public double VibratoCents { get; init; }
    public double VibratoRate { get; init; } = 5;
    public double Drive { get; init; }
}
