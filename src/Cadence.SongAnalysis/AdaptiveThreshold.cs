namespace Cadence.SongAnalysis;

/// <summary>
/// Compares the flux with its own neighbourhood rather than with one level for the whole song, so
/// that a quiet verse keeps its onsets and a loud drop does not turn every frame into one.
/// </summary>
public static class AdaptiveThreshold
{
    /// <summary>Half-width of the neighbourhood the flux is compared with.</summary>
    public const double WindowSeconds = 0.4;

    /// <summary>Two onsets closer than this are one sound.</summary>
    public const double MinimumOnsetGap = 0.05;

    /// <summary>How far above its neighbourhood's mean, in the song's flux spread, a peak must reach.</summary>
    private const double PeakMargin = 0.5;

    /// <summary>
    /// The flux above its local mean, scaled so that the song's typical rise is 1: the input of
    /// tempo and beat tracking.
    /// </summary>
    public static float[] Detrend(float[] flux, double frameRate)
    {
        int half = Math.Max(1, (int)Math.Round(WindowSeconds * frameRate));
        float[] mean = MovingMean(flux, half);
        var above = new float[flux.Length];
        for (int i = 0; i < flux.Length; i++) above[i] = Math.Max(0f, flux[i] - mean[i]);
        double spread = StandardDeviation(above);
        if (spread <= 0) return above;
        for (int i = 0; i < above.Length; i++) above[i] = (float)(above[i] / spread);
        return above;
    }

    /// <summary>Local maxima of the detrended flux that clear the margin, strongest first kept when two crowd each other.</summary>
    public static List<Onset> Peaks(float[] detrended, OnsetEnvelope envelope)
    {
        double frameRate = envelope.FrameRate;
        int reach = Math.Max(1, (int)Math.Round(MinimumOnsetGap * frameRate));
        var onsets = new List<Onset>();
        for (int i = 1; i + 1 < detrended.Length; i++)
        {
            float v = detrended[i];
            if (v < PeakMargin) continue;
            bool highest = true;
            for (int j = Math.Max(0, i - reach); j <= Math.Min(detrended.Length - 1, i + reach) && highest; j++)
                if (detrended[j] > v || (detrended[j] == v && j < i)) highest = false;
            if (!highest) continue;
            onsets.Add(new Onset(envelope.SecondsAt(Refine(detrended, i)), v));
        }
        return onsets;
    }

    /// <summary>Parabolic interpolation of a peak between its neighbours, for times finer than a frame.</summary>
    internal static double Refine(float[] values, int i)
    {
        if (i <= 0 || i + 1 >= values.Length) return i;
        double a = values[i - 1], b = values[i], c = values[i + 1];
        double denominator = a - 2 * b + c;
        if (denominator >= 0) return i;
        return i + Math.Clamp(0.5 * (a - c) / denominator, -0.5, 0.5);
    }

    private static float[] MovingMean(float[] values, int half)
    {
        var prefix = new double[values.Length + 1];
        for (int i = 0; i < values.Length; i++) prefix[i + 1] = prefix[i] + values[i];
        var mean = new float[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            int from = Math.Max(0, i - half), to = Math.Min(values.Length, i + half + 1);
            mean[i] = (float)((prefix[to] - prefix[from]) / (to - from));
        }
        return mean;
    }

    private static double StandardDeviation(float[] values)
    {
        if (values.Length == 0) return 0;
        double mean = 0;
        foreach (float v in values) mean += v;
        mean /= values.Length;
        double sum = 0;
        foreach (float v in values) sum += (v - mean) * (v - mean);
        return Math.Sqrt(sum / values.Length);
    }
}
