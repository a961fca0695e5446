/*
 * Each output method calls Step, which advances the shared state by one sample, so call just one
 * of them per sample. SetCutoff must come first and changes coefficients only, which lets a sweep
 * go on without resetting the state.
 */
namespace ContentForge.Synthesis;

/// <summary>
/// Trapezoidal state-variable filter: stays stable under fast cutoff sweeps, which the filter
/// envelopes of plucks and the build-up sweeps rely on.
/// </summary>
public struct StateVariableFilter
{
    private double ic1;
    private double ic2;
    private double a1, a2, a3, k;

    public void SetCutoff(double cutoffHz, double resonance, double sampleRate)
    {
        // Stays below half the sample rate, where tan would run off to infinity.
        double fc = Math.Clamp(cutoffHz, 10, sampleRate * 0.45);
        double g = Math.Tan(Math.PI * fc / sampleRate);
        // Resonance 0 gives a damping of 2, and the 0.98 cap keeps it at 0.04 or more, short of
        // self-oscillation.
        k = 2 - 2 * Math.Clamp(resonance, 0, 0.98);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float LowPass(float x)
    {
        Step(x, out _, out double low);
        return (float)low;
    }

    public float BandPass(float x)
    {
        Step(x, out double band, out _);
        return (float)band;
    }

    public float HighPass(float x)
    {
        Step(x, out double band, out double low);
        return (float)(x - k * band - low);
    }

    private void Step(double x, out double band, out double low)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        band = v1;
        low = v2;
    }
}
