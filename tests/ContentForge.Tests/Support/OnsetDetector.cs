/*
 * Turns mono samples into a list of onset times and scores how many expected times lie near one.
 * Detect asks Flux for one loudness-rise value per frame, using Fft for the spectra, and keeps
 * local peaks that stand clear of the Median around them. FractionMatched then takes those onsets,
 * which Detect returns in rising order, as its binary search needs. The input must hold at least
 * one full frame of 1024 samples.
 */
namespace ContentForge.Tests.Support;

/// <summary>
/// Finds audible onsets in PCM by spectral flux: the summed rise of log-magnitude spectra between
/// successive frames, peak-picked against a moving median. Written from the signal alone, it knows
/// nothing of the composer, so it checks that the chart's notes sit on sounds one can hear.
/// </summary>
public static class OnsetDetector
{
    private const int FrameSize = 1024;
    private const int Hop = 256;
    private const int MedianRadius = 16;
    private const int PeakRadius = 3;

    public static List<double> Detect(float[] mono, int sampleRate)
    {
        double[] flux = Flux(mono);
        var onsets = new List<double>();
        // Four percent of the strongest rise is added to every threshold, so small ripples in
        // near-silence, where the median is close to zero, don't count.
        double floor = flux.Max() * 0.04;
        for (int t = 1; t < flux.Length - 1; t++)
        {
            bool peak = true;
            // Only a strictly greater neighbour within three frames rules a frame out, and
            // neighbours past either end are skipped.
            for (int d = -PeakRadius; d <= PeakRadius && peak; d++)
                if (d != 0 && t + d >= 0 && t + d < flux.Length && flux[t + d] > flux[t]) peak = false;
            if (!peak) continue;
            double threshold = 1.4 * Median(flux, t) + floor;
            // The time is the middle of the frame: at 44100 Hz, frame 100 gives (25600 + 512) /
            // 44100, about 0.592 s.
            if (flux[t] > threshold) onsets.Add((t * Hop + FrameSize / 2.0) / sampleRate);
        }
        return onsets;
    }

    /// <summary>Fraction of <paramref name="times"/> that have a detected onset within <paramref name="tolerance"/> seconds.</summary>
    public static double FractionMatched(IReadOnlyList<double> times, List<double> onsets, double tolerance)
    {
        if (times.Count == 0) return 0;
        int matched = 0;
        foreach (double time in times)
        {
            int index = onsets.BinarySearch(time);
            // On a miss the complement is the insertion point, so the nearest onsets are at index
            // and index - 1.
            if (index < 0) index = ~index;
            bool near = (index < onsets.Count && Math.Abs(onsets[index] - time) <= tolerance) ||
                        (index > 0 && Math.Abs(onsets[index - 1] - time) <= tolerance);
            if (near) matched++;
        }
        return (double)matched / times.Count;
    }

    private static double[] Flux(float[] mono)
    {
        // Only whole frames count: 2048 samples give 1024 / 256 + 1 = 5.
        int frames = Math.Max(0, (mono.Length - FrameSize) / Hop + 1);
        var flux = new double[frames];
        var window = new double[FrameSize];
        // A Hann window tapers the frame's edges, which would otherwise smear energy across the
        // bins.
        for (int i = 0; i < FrameSize; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
        var previous = new double[FrameSize / 2];
        var real = new double[FrameSize];
        var imaginary = new double[FrameSize];
        for (int f = 0; f < frames; f++)
        {
            int start = f * Hop;
            for (int i = 0; i < FrameSize; i++)
            {
                real[i] = mono[start + i] * window[i];
                imaginary[i] = 0;
            }
            Fft.Transform(real, imaginary);
            double rise = 0;
            for (int k = 1; k < FrameSize / 2; k++)
            {
                double magnitude = Math.Log(1 + 100 * Math.Sqrt(real[k] * real[k] + imaginary[k] * imaginary[k]));
                // Only rises count, so a sound dying away adds nothing. The first frame has no
                // predecessor and keeps a flux of 0.
                if (f > 0) rise += Math.Max(0, magnitude - previous[k]);
                previous[k] = magnitude;
            }
            flux[f] = rise;
        }
        return flux;
    }

    private static double Median(double[] values, int centre)
    {
        // The window holds 33 values and shrinks near the ends of the array.
        int from = Math.Max(0, centre - MedianRadius), to = Math.Min(values.Length - 1, centre + MedianRadius);
        var window = new double[to - from + 1];
        Array.Copy(values, from, window, 0, window.Length);
        Array.Sort(window);
        return window[window.Length / 2];
    }
}
