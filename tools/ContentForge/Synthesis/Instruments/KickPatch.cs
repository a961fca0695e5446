/*
 * Holds the settings KickDrum reads for each hit; Decay is the time the body takes to fall by 40
 * dB.
 */
namespace ContentForge.Synthesis.Instruments;

public sealed record KickPatch
{
    public double StartHz { get; init; } = 160;
    public double EndHz { get; init; } = 50;
    /// <summary>Time constant of the pitch sweep, seconds.</summary>
    public double SweepTime { get; init; } = 0.035;
    public double Decay { get; init; } = 0.45;
    public float ClickLevel { get; init; } = 0.25f;
    public double Drive { get; init; } = 1.5;
}
