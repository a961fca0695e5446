using ContentForge.Synthesis;

namespace ContentForge.Tests.Support;

/// <summary>The level of a sound above 2 kHz, where a blade's edge is heard over a mix's bass and body.</summary>
public static class HighBand
{
    private const double CutoffHz = 2000;

    public static float[] Filter(float[] mono, int rate)
    {
        var first = new StateVariableFilter();
        var second = new StateVariableFilter();
        first.SetCutoff(CutoffHz, 0, rate);
        second.SetCutoff(CutoffHz, 0, rate);
        return mono.Select(x => second.HighPass(first.HighPass(x))).ToArray();
    }

    public static double RmsDb(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return 10 * Math.Log10(Math.Max(sum / Math.Max(1, samples.Length), 1e-12));
    }

    /// <summary>The loudest window of the given length.</summary>
    public static double LoudestDb(float[] samples, int window)
    {
        double best = double.NegativeInfinity;
        for (int start = 0; start + window <= samples.Length; start += window / 4)
            best = Math.Max(best, RmsDb(samples.AsSpan(start, window)));
        return best;
    }
}
