namespace Cadence.SongAnalysis;

/// <summary>
/// Chooses the beat sequence that lands on the strongest onsets while keeping to the local beat
/// period (dynamic programming over the envelope): every frame's best score is its own onset
/// strength plus the best earlier beat, less a cost for an interval that strays from the period
/// at that point of the song. As the period follows the tempo curve, the beats follow drift.
/// </summary>
public static class BeatTracker
{
    /// <summary>How hard an interval off the period is paid for, per squared log ratio.</summary>
    private const double Tightness = 100;

    /// <returns>Beat times in envelope frames, ascending, refined between frames.</returns>
    public static List<double> Track(float[] envelope, TempoCurve tempo)
    {
        int n = envelope.Length;
        var score = new double[n];
        var previous = new int[n];
        double[] period = tempo.PeriodFrames;
        for (int t = 0; t < n; t++)
        {
            double tau = period[t];
            int from = t - (int)Math.Round(2 * tau), to = t - (int)Math.Round(tau / 2);
            double best = 0;
            int arg = -1;
            for (int p = Math.Max(0, from); p <= to; p++)
            {
                double stray = Math.Log((t - p) / tau);
                double v = score[p] - Tightness * stray * stray;
                if (arg < 0 || v > best)
                {
                    best = v;
                    arg = p;
                }
            }
            if (arg >= 0)
            {
                score[t] = envelope[t] + best;
                previous[t] = arg;
            }
            else
            {
                score[t] = envelope[t];
                previous[t] = -1;
            }
        }

        int last = n - 1;
        int tail = Math.Max(0, n - (int)Math.Round(period[n - 1]));
        for (int t = tail; t < n; t++) if (score[t] > score[last]) last = t;
        var beats = new List<double>();
        for (int t = last; t >= 0; t = previous[t]) beats.Add(AdaptiveThreshold.Refine(envelope, t));
        beats.Reverse();
        return beats;
    }
}
