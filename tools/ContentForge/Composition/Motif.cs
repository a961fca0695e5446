namespace ContentForge.Composition;

/// <summary>
/// A one-bar melodic cell: onsets and lengths in sixteenth steps, and the scale-step interval
/// into each note after the first. Repeating it over changing chords is what makes a tune recognisable.
/// </summary>
public sealed record Motif(int[] Onsets, double[] Lengths, int[] Intervals)
{
    public int Count => Onsets.Length;

    /// <summary>Same rhythm with the tail of the contour turned around: the answering repeat of a phrase.</summary>
    public Motif Varied()
    {
        var intervals = (int[])Intervals.Clone();
        if (intervals.Length > 1) intervals[^1] = -intervals[^1];
        if (intervals.Length > 3) intervals[^2] = -intervals[^2];
        return this with { Intervals = intervals };
    }

    public static Motif Generate(Random random, int notes, bool cadence)
    {
        int limit = cadence ? 10 : 16;
        notes = Math.Clamp(notes, 1, limit - 1);
        var onsets = new SortedSet<int> { random.NextDouble() < 0.75 ? 0 : 2 };
        var candidates = Enumerable.Range(0, limit).Where(s => s > onsets.Min).ToList();
        while (onsets.Count < notes && candidates.Count > 0)
        {
            double total = candidates.Sum(Weight);
            double pick = random.NextDouble() * total;
            int chosen = candidates[^1];
            foreach (int step in candidates)
            {
                pick -= Weight(step);
                if (pick <= 0)
                {
                    chosen = step;
                    break;
                }
            }
            onsets.Add(chosen);
            candidates.Remove(chosen);
        }

        int[] steps = onsets.ToArray();
        var lengths = new double[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            int next = i + 1 < steps.Length ? steps[i + 1] : cadence ? 16 : Math.Min(16, steps[i] + 4);
            int gap = next - steps[i];
            lengths[i] = gap >= 2 ? gap - 0.5 : gap * 0.8;
        }

        var intervals = new int[steps.Length];
        for (int i = 1; i < steps.Length; i++)
        {
            bool rising = i <= steps.Length / 2;
            intervals[i] = Step(random, rising);
        }
        return new Motif(steps, lengths, intervals);
    }

    private static double Weight(int step) => step % 8 == 0 ? 1.0 : step % 4 == 0 ? 0.75 : step % 2 == 0 ? 0.45 : 0.12;

    private static int Step(Random random, bool rising)
    {
        int[] sizes = [1, 1, 1, 2, 2, 3];
        int size = sizes[random.Next(sizes.Length)];
        bool up = random.NextDouble() < (rising ? 0.7 : 0.3);
        return up ? size : -size;
    }
}
