namespace ContentForge.Synthesis.Instruments;

/// <summary>Two-operator FM settings plus an optional high "tine" modulator for the attack of keys and bells.</summary>
public sealed record FmPatch
{
    public double ModulatorRatio { get; init; } = 1;
    public double Index { get; init; } = 2;
    public double IndexSustain { get; init; } = 0.1;
    public double IndexDecay { get; init; } = 0.6;
    public double TineRatio { get; init; }
    public double TineIndex { get; init; }
    public double TineDecay { get; init; } = 0.05;
    public double ChorusCents { get; init; } = 4;
    public Envelope Amp { get; init; } = new(0.002, 1.2, 0, 0.4);
}
