namespace Cadence.SongAnalysis;

/// <summary>
/// Cuts the song into sections where its sound changes (novelty between the bars before and after a
/// bar line: loudness, spectrum, onset density), then names each by its loudness against the rest
/// of the song and by its place: quiet ends are intro and outro, the loudest stretches drops,
/// the quietest breaks, and what leads into a drop is its build-up.
/// </summary>
public static class SectionFinder
{
    public const int BeatsPerBar = 4;

    /// <summary>No section is shorter than this many bars.</summary>
    public const int MinimumBars = 4;

    /// <summary>Bars on each side of a bar line that are compared.</summary>
    private const int CompareBars = 4;

    /// <summary>Loudness apart from the song's median, in dB, that makes a section stand out.</summary>
    private const double StandOutDb = 1.5;

    private const double NoticeableLoudnessDb = 1.5;
    private const double NoticeableBandChange = 0.1;
    private const double NoticeableDensityChange = 0.15;

    /// <summary>Least novelty, in scaled feature units, that makes a bar line a section boundary.</summary>
    private const double MinimumNovelty = 1.0;

    public static List<Section> Find(OnsetEnvelope envelope, float[] detrended, IReadOnlyList<double> beatSeconds, double durationSeconds)
    {
        var barStarts = new List<double>();
        for (int b = 0; b < beatSeconds.Count; b += BeatsPerBar) barStarts.Add(beatSeconds[b]);
        if (barStarts.Count < 2 * MinimumBars) return [new Section(0, durationSeconds, SectionKind.Verse, 0.5f)];

        double[][] features = BarFeatures(envelope, detrended, barStarts, durationSeconds, out double[] loudness);
        List<int> cuts = Boundaries(features);
        var bounds = new List<int> { 0 };
        bounds.AddRange(cuts);
        bounds.Add(barStarts.Count);

        int count = bounds.Count - 1;
        var level = new double[count];
        for (int s = 0; s < count; s++)
        {
            double sum = 0;
            for (int b = bounds[s]; b < bounds[s + 1]; b++) sum += loudness[b];
            level[s] = sum / (bounds[s + 1] - bounds[s]);
        }
        SectionKind[] kinds = Name(level);
        double quietest = level.Min(), loudest = level.Max();
        var sections = new List<Section>(count);
        for (int s = 0; s < count; s++)
        {
            double start = s == 0 ? 0 : barStarts[bounds[s]];
            double end = s + 1 == count ? durationSeconds : barStarts[bounds[s + 1]];
            float energy = loudest - quietest > 1e-9 ? (float)((level[s] - quietest) / (loudest - quietest)) : 0.5f;
            sections.Add(new Section(start, end, kinds[s], energy));
        }
        return sections;
    }

    private static SectionKind[] Name(double[] level)
    {
        int n = level.Length;
        var kinds = new SectionKind[n];
        double[] sorted = level.OrderBy(v => v).ToArray();
        double median = sorted[n / 2];
        for (int s = 0; s < n; s++)
        {
            if (level[s] >= median + StandOutDb || (n >= 3 && level[s] == sorted[^1] && level[s] > median)) kinds[s] = SectionKind.Drop;
            else if (level[s] <= median - StandOutDb) kinds[s] = SectionKind.Break;
            else kinds[s] = SectionKind.Verse;
        }
        if (n >= 3)
        {
            if (level[0] < sorted[^1] - StandOutDb) kinds[0] = SectionKind.Intro;
            if (level[^1] < sorted[^1] - StandOutDb) kinds[^1] = SectionKind.Outro;
        }
        for (int s = 0; s + 1 < n; s++)
            if (kinds[s + 1] == SectionKind.Drop && kinds[s] == SectionKind.Verse) kinds[s] = SectionKind.Build;
        return kinds;
    }

    /// <summary>Bar lines where the novelty peaks above the song's usual change, strongest first, kept apart by the shortest section.</summary>
    private static List<int> Boundaries(double[][] features)
    {
        int bars = features.Length;
        var novelty = new double[bars];
        for (int b = MinimumBars; b <= bars - MinimumBars; b++)
        {
            int before = Math.Min(CompareBars, b), after = Math.Min(CompareBars, bars - b);
            double distance = 0;
            for (int d = 0; d < features[0].Length; d++)
            {
                double a = 0, c = 0;
                for (int i = b - before; i < b; i++) a += features[i][d];
                for (int i = b; i < b + after; i++) c += features[i][d];
                double diff = a / before - c / after;
                distance += diff * diff;
            }
            novelty[b] = Math.Sqrt(distance);
        }
        double mean = novelty.Average();
        double spread = Math.Sqrt(novelty.Select(v => (v - mean) * (v - mean)).Average());
        double threshold = Math.Max(MinimumNovelty, mean + 0.5 * spread);
        var chosen = new List<int>();
        foreach (int b in Enumerable.Range(0, bars).Where(b => novelty[b] > threshold && novelty[b] > 0).OrderByDescending(b => novelty[b]))
            if (chosen.All(c => Math.Abs(c - b) >= MinimumBars)) chosen.Add(b);
        chosen.Sort();
        return chosen;
    }

    /// <summary>Per bar: loudness, band levels and onset density, each scaled to the song's spread.</summary>
    private static double[][] BarFeatures(OnsetEnvelope envelope, float[] detrended, List<double> barStarts, double duration, out double[] loudness)
    {
        int bars = barStarts.Count, bands = OnsetFlux.BandCount;
        var features = new double[bars][];
        loudness = new double[bars];
        for (int b = 0; b < bars; b++)
        {
            int from = Math.Clamp((int)envelope.FrameAt(barStarts[b]), 0, envelope.Count - 1);
            int to = Math.Clamp((int)envelope.FrameAt(b + 1 < bars ? barStarts[b + 1] : duration), from + 1, envelope.Count);
            double power = 0, density = 0;
            var f = new double[bands + 2];
            for (int i = from; i < to; i++)
            {
                power += envelope.Energy[i] * (double)envelope.Energy[i];
                density += detrended[i];
                for (int k = 0; k < bands; k++) f[k] += envelope.Bands[i][k];
            }
            int frames = to - from;
            loudness[b] = 10 * Math.Log10(power / frames + 1e-12);
            for (int k = 0; k < bands; k++) f[k] /= frames;
            f[bands] = loudness[b];
            f[bands + 1] = density / frames;
            features[b] = f;
        }
        // Each feature is scaled by its spread over the song, but never by less than a change a
        // listener would notice, so a steady song is not cut at its smallest wobbles.
        for (int d = 0; d < bands + 2; d++)
        {
            double mean = features.Average(f => f[d]);
            double spread = Math.Sqrt(features.Average(f => (f[d] - mean) * (f[d] - mean)));
            double noticeable = d < bands ? NoticeableBandChange : d == bands ? NoticeableLoudnessDb : NoticeableDensityChange;
            foreach (double[] f in features) f[d] = (f[d] - mean) / Math.Max(spread, noticeable);
        }
        return features;
    }
}
