namespace Cadence.SongAnalysis;

/// <summary>
/// Finds the beat period in stretches of a few seconds from the onset envelope's autocorrelation
/// and joins the stretches into one curve that may drift or step, but does not leap by an octave
/// on one unclear stretch: each stretch's candidates are scored by their own periodicity, and a
/// change of period between neighbouring stretches costs in proportion to its size.
/// </summary>
public static class TempoTracker
{
    public const double SlowestBpm = 60;
    public const double FastestBpm = 200;

    /// <summary>Tempo a listener most readily taps to; ties between a tempo and its double go to the nearer.</summary>
    private const double PreferredBpm = 130;
    private const double PreferenceOctaves = 0.45;

    private const double WindowSeconds = 8;
    private const double StepSeconds = 1;

    /// <summary>Cost of moving the period by one octave between neighbouring stretches.</summary>
    private const double ChangeCost = 1.2;

    public static TempoCurve Track(float[] onsets, double frameRate)
    {
        float[] envelope = Smooth(onsets);
        int minLag = Math.Max(2, (int)Math.Floor(frameRate * 60 / FastestBpm));
        int maxLag = (int)Math.Ceiling(frameRate * 60 / SlowestBpm);
        int window = (int)Math.Round(WindowSeconds * frameRate);
        int step = Math.Max(1, (int)Math.Round(StepSeconds * frameRate));
        window = Math.Min(window, envelope.Length);
        if (window <= 2 * maxLag) throw new SongRefusedException("The song is too short to find its beat.");

        var starts = new List<int>();
        for (int s = 0; s + window <= envelope.Length; s += step) starts.Add(s);
        if (starts[^1] + window < envelope.Length) starts.Add(envelope.Length - window);

        int lags = maxLag - minLag + 1;
        var correlations = new double[starts.Count][];
        var scores = new double[starts.Count][];
        for (int w = 0; w < starts.Count; w++)
        {
            correlations[w] = Autocorrelation(envelope, starts[w], window, 2 * maxLag + 1);
            scores[w] = new double[lags];
            double best = 0;
            for (int l = 0; l < lags; l++)
            {
                int lag = minLag + l;
                double[] ac = correlations[w];
                double score = Math.Max(0, ac[lag]) + 0.5 * Math.Max(0, ac[2 * lag]);
                double octaves = Math.Log2(frameRate * 60 / lag / PreferredBpm) / PreferenceOctaves;
                score *= Math.Exp(-0.5 * octaves * octaves);
                scores[w][l] = score;
                best = Math.Max(best, score);
            }
            if (best > 0) for (int l = 0; l < lags; l++) scores[w][l] /= best;
        }

        int[] path = BestPath(scores, minLag);
        var centres = new double[starts.Count];
        var periods = new double[starts.Count];
        double confidence = 0;
        for (int w = 0; w < starts.Count; w++)
        {
            int lag = minLag + path[w];
            double[] ac = correlations[w];
            centres[w] = starts[w] + window / 2.0;
            periods[w] = lag + ParabolicOffset(ac[lag - 1], ac[lag], ac[lag + 1]);
            confidence += Math.Max(0, ac[lag]);
        }
        confidence /= starts.Count;
        return new TempoCurve(Spread(centres, periods, envelope.Length), confidence);
    }

    /// <summary>The candidate sequence with the highest total score less its changes' costs (Viterbi).</summary>
    private static int[] BestPath(double[][] scores, int minLag)
    {
        int windows = scores.Length, lags = scores[0].Length;
        var total = (double[])scores[0].Clone();
        var from = new int[windows][];
        var logLag = new double[lags];
        for (int l = 0; l < lags; l++) logLag[l] = Math.Log2(minLag + l);
        for (int w = 1; w < windows; w++)
        {
            var next = new double[lags];
            from[w] = new int[lags];
            for (int l = 0; l < lags; l++)
            {
                double best = double.NegativeInfinity;
                int arg = l;
                for (int p = 0; p < lags; p++)
                {
                    double v = total[p] - ChangeCost * Math.Abs(logLag[l] - logLag[p]);
                    if (v > best)
                    {
                        best = v;
                        arg = p;
                    }
                }
                next[l] = best + scores[w][l];
                from[w][l] = arg;
            }
            total = next;
        }
        var path = new int[windows];
        int end = 0;
        for (int l = 1; l < lags; l++) if (total[l] > total[end]) end = l;
        path[windows - 1] = end;
        for (int w = windows - 1; w > 0; w--) path[w - 1] = from[w][path[w]];
        return path;
    }

    /// <summary>Autocorrelation of one stretch with its mean removed, normalised so that lag 0 is 1.</summary>
    private static double[] Autocorrelation(float[] envelope, int start, int length, int lags)
    {
        double mean = 0;
        for (int i = 0; i < length; i++) mean += envelope[start + i];
        mean /= length;
        var centred = new double[length];
        for (int i = 0; i < length; i++) centred[i] = envelope[start + i] - mean;
        var ac = new double[lags];
        for (int lag = 0; lag < lags && lag < length; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < length; i++) sum += centred[i] * centred[i + lag];
            // Scaled to the overlap, so long lags are not penalised for overlapping less.
            ac[lag] = sum * length / (length - lag);
        }
        if (ac[0] <= 0) return new double[lags];
        double zero = ac[0];
        for (int lag = 0; lag < lags; lag++) ac[lag] /= zero;
        return ac;
    }

    /// <summary>
    /// Onset peaks are about a frame wide, so a period that falls between two frames would find
    /// half its correlation in each; widened peaks correlate fully at any period.
    /// </summary>
    private static float[] Smooth(float[] values)
    {
        var smooth = new float[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            float sum = 6 * values[i];
            float weight = 6;
            for (int d = 1; d <= 2; d++)
            {
                float w = d == 1 ? 4 : 1;
                if (i - d >= 0) { sum += w * values[i - d]; weight += w; }
                if (i + d < values.Length) { sum += w * values[i + d]; weight += w; }
            }
            smooth[i] = sum / weight;
        }
        return smooth;
    }

    private static double ParabolicOffset(double a, double b, double c)
    {
        double denominator = a - 2 * b + c;
        return denominator >= 0 ? 0 : Math.Clamp(0.5 * (a - c) / denominator, -0.5, 0.5);
    }

    /// <summary>Per-frame period, linear between stretch centres and constant beyond the first and last.</summary>
    private static double[] Spread(double[] centres, double[] periods, int frames)
    {
        var perFrame = new double[frames];
        int w = 0;
        for (int f = 0; f < frames; f++)
        {
            while (w + 1 < centres.Length && centres[w + 1] <= f) w++;
            if (f <= centres[0]) perFrame[f] = periods[0];
            else if (w + 1 >= centres.Length) perFrame[f] = periods[^1];
            else
            {
                double t = (f - centres[w]) / (centres[w + 1] - centres[w]);
                perFrame[f] = periods[w] + t * (periods[w + 1] - periods[w]);
            }
        }
        return perFrame;
    }
}
