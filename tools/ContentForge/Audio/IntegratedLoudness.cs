namespace ContentForge.Audio;

/// <summary>
/// Programme loudness in LUFS: both channels through the K-weighting (a head-shaped high shelf and a
/// low cut), mean power in 400 ms blocks every 100 ms, blocks under -70 LUFS dropped, then those more
/// than 10 LU under the mean of the rest. Differences of two figures are in LU.
/// </summary>
public static class IntegratedLoudness
{
    public static double Lufs(float[] left, float[] right, int sampleRate)
    {
        double[] l = KWeighted(left, sampleRate), r = KWeighted(right, sampleRate);
        int block = (int)(0.4 * sampleRate), hop = block / 4;
        var powers = new List<double>();
        for (int start = 0; start + block <= l.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += l[i] * l[i] + r[i] * r[i];
            powers.Add(sum / block);
        }
        var loud = powers.Where(p => ToLufs(p) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = ToLufs(loud.Average()) - 10;
        var gated = loud.Where(p => ToLufs(p) > relative).ToList();
        return ToLufs(gated.Average());
    }

    private static double ToLufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-12));

    private static double[] KWeighted(float[] x, int rate)
    {
        var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, rate);
        var lowCut = Biquad.HighPass(38.13547087602444, 0.5003270373238773, rate);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = lowCut.Next(shelf.Next(x[i]));
        return y;
    }

    /// <summary>A second-order section in direct form I, designed from its analogue prototype.</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }

        public static Biquad HighShelf(double f0, double gainDb, double q, int rate)
        {
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(double f0, double q, int rate)
        {
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            return new Biquad(1 / a0, -2 / a0, 1 / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }
    }
}
