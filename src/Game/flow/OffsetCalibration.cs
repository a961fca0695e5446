namespace Cadence.Flow;

/// <summary>
/// Turns taps along a metronome into an audio offset: each tap is matched to its nearest beat,
/// taps more than a fifth of a beat from the median are dropped as stray, and the median of the
/// rest is the offset, in milliseconds within the offset's range.
/// </summary>
public static class OffsetCalibration
{
    public const int MinTaps = 4;
    public const double StrayShare = 0.2;

    /// <summary>The proposed offset, or null when too few taps fell near the beats.</summary>
    public static int? Propose(IReadOnlyList<double> beatTimes, IReadOnlyList<double> tapTimes, double beatSeconds, int maxMs)
    {
        if (beatTimes.Count == 0 || beatSeconds <= 0.0) return null;
        var offsets = new List<double>(tapTimes.Count);
        foreach (double tap in tapTimes)
        {
            double nearest = double.MaxValue;
            foreach (double beat in beatTimes)
            {
                double d = tap - beat;
                if (Math.Abs(d) < Math.Abs(nearest)) nearest = d;
            }
            if (Math.Abs(nearest) <= beatSeconds / 2.0) offsets.Add(nearest);
        }
        if (offsets.Count < MinTaps) return null;
        double median = Median(offsets);
        offsets.RemoveAll(o => Math.Abs(o - median) > beatSeconds * StrayShare);
        if (offsets.Count < MinTaps) return null;
        int ms = (int)Math.Round(Median(offsets) * 1000.0);
        return Math.Clamp(ms, -maxMs, maxMs);
    }

    public static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2.0;
    }
}
