/*
 * Moves its state toward each input by a fixed fraction set from the cutoff; as a mutable struct,
 * a copy filters on independently.
 */
namespace ContentForge.Synthesis;

/// <summary>One-pole low-pass for gentle damping of echoes.</summary>
public struct OnePoleFilter
{
    private double coefficient;
    private double state;

    public OnePoleFilter(double cutoffHz, double sampleRate)
    {
        coefficient = 1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate);
        state = 0;
    }

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return (float)state;
    }
}
