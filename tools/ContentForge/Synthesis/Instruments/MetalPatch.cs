namespace ContentForge.Synthesis.Instruments;

/// <summary>Hi-hats, rides and crashes: the same metallic voice with different decay and colour.</summary>
public sealed record MetalPatch
{
    public double Decay { get; init; } = 0.06;
    public double LowCutHz { get; init; } = 7000;
    public float MetalLevel { get; init; } = 0.6f;
    public float NoiseLevel { get; init; } = 0.6f;
    public double Width { get; init; } = 0.3;
    public float Gain { get; init; } = 1;
}
