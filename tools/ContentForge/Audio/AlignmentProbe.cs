namespace ContentForge.Audio;

/// <summary>Finds the lag of a decoded signal against its source by normalised cross-correlation.</summary>
public static class AlignmentProbe
{
    /// <summary>
    /// Best lag in [-maxLag, maxLag] of <paramref name="decoded"/> against <paramref name="source"/>
    /// over the window [start, start + length) of the source, and the correlation at that lag.
    /// A positive lag means the decoded signal is late.
    /// </summary>
    public static (int Lag, double Correlation) BestLag(float[] source, float[] decoded, int start, int length, int maxLag)
    {
        double sourceEnergy = 0;
        for (int i = start; i < start + length; i++) sourceEnergy += source[i] * (double)source[i];

        int bestLag = 0;
        double best = double.NegativeInfinity;
        for (int lag = -maxLag; lag <= maxLag; lag++)
        {
            int from = start + lag;
            if (from < 0 || from + length > decoded.Length) continue;
            double dot = 0, decodedEnergy = 0;
            for (int i = 0; i < length; i++)
            {
                double d = decoded[from + i];
                dot += source[start + i] * d;
                decodedEnergy += d * d;
            }
            double correlation = dot / Math.Sqrt(Math.Max(sourceEnergy * decodedEnergy, 1e-20));
            if (correlation > best)
            {
                best = correlation;
                bestLag = lag;
            }
        }
        return (bestLag, best);
    }
}
