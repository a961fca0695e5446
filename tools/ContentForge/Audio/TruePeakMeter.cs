namespace ContentForge.Audio;

/// <summary>
/// The peak of the waveform between the samples as well as on them: each channel is interpolated at
/// four times its rate by a windowed-sinc filter, the way a converter reconstructs it, so a peak that
/// falls between two samples is seen.
/// </summary>
public static class TruePeakMeter
{
    public const int Oversampling = 4;
    private const int Taps = 24;

    private static readonly float[][] Phases = BuildPhases();

    public static double Db(StereoBuffer buffer) => ToDb(Math.Max(Peak(buffer.Left), Peak(buffer.Right)));

    public static double ToDb(float peak) => 20 * Math.Log10(Math.Max(peak, 1e-9));

    public static float Peak(float[] samples)
    {
        float[] envelope = Envelope(samples);
        float peak = 0;
        foreach (float e in envelope) peak = Math.Max(peak, e);
        return peak;
    }

    /// <summary>For each sample, the largest magnitude from it up to the next one.</summary>
    public static float[] Envelope(float[] samples)
    {
        int n = samples.Length;
        var envelope = new float[n];
        const int half = Taps / 2;
        for (int i = 0; i < n; i++)
        {
            float peak = Math.Abs(samples[i]);
            for (int p = 1; p < Oversampling; p++)
            {
                float[] h = Phases[p];
                double sum = 0;
                for (int k = 0; k < Taps; k++)
                {
                    int at = i + k - half + 1;
                    if (at >= 0 && at < n) sum += samples[at] * h[k];
                }
                peak = Math.Max(peak, (float)Math.Abs(sum));
            }
            envelope[i] = peak;
        }
        return envelope;
    }

    /// <summary>Phase p holds the taps that give the value p / 4 of the way from a sample to the next.</summary>
    private static float[][] BuildPhases()
    {
        var phases = new float[Oversampling][];
        const int half = Taps / 2;
        for (int p = 0; p < Oversampling; p++)
        {
            var taps = new double[Taps];
            for (int k = 0; k < Taps; k++)
            {
                double t = k - half + 1 - p / (double)Oversampling;
                double sinc = Math.Abs(t) < 1e-12 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double w = 0.42 + 0.5 * Math.Cos(Math.PI * t / half) + 0.08 * Math.Cos(2 * Math.PI * t / half);
                taps[k] = sinc * w;
            }
            double sum = taps.Sum();
            phases[p] = taps.Select(v => (float)(v / sum)).ToArray();
        }
        return phases;
    }
}
