namespace ContentForge.Synthesis.Instruments;

public sealed record SnarePatch
{
    public double ToneHz { get; init; } = 185;
    public double ToneDecay { get; init; } = 0.1;
    public float ToneLevel { get; init; } = 0.45f;
    public double NoiseDecay { get; init; } = 0.2;
    public float NoiseLevel { get; init; } = 0.8f;
    public double NoiseCenterHz { get; init; } = 3800;
    /// <summary>Saturation that tames the noise peaks, so the snare is loud without spiking.</summary>
    public double Drive { get; init; } = 2;
}
