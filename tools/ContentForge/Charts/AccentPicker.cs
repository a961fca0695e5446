using ContentForge.Composition;

namespace ContentForge.Charts;

/// <summary>
/// Picks a tab's notes from the score's audible onsets: kicks, snares and claps first, then lead,
/// bell and chord hits, never pads or risers (their slow attacks give nothing to hit on); bass
/// notes and hi-hats only in the hardest tabs, as they are felt more than heard. Stronger
/// accents win, and no two notes come closer than the section allows: dense in drops, sparse in
/// breaks, so a cut always lands on a sound the player hears.
/// </summary>
public static class AccentPicker
{
    /// <summary>The character needs a moment after the first tap before the first object.</summary>
    public const double FirstNoteSeconds = 1.0;

    /// <summary>Weakest accent a gap may be filled with: a quiet chord onset is still a sound to hit.</summary>
    private const float FillStrength = 0.2f;

    /// <summary>
    /// A fill may sit a little closer to its neighbours than the section's spacing: a slow song's
    /// accents fall on a grid of long eighths, and splitting a dotted-quarter gap needs one of them.
    /// </summary>
    private const double FillSpacing = 0.7;

    public static List<Accent> Pick(Score score, ChartTab tab)
    {
        var candidates = Candidates(score, tab).Where(a => score.Tempo.SecondsAt(a.Beat) >= FirstNoteSeconds).ToList();
        var chosen = new SortedList<double, Accent>();
        foreach (var accent in candidates.Where(a => a.Strength >= tab.MinimumStrength).OrderByDescending(a => a.Strength).ThenBy(a => a.Beat))
            if (Fits(score, tab, chosen, accent, 1)) chosen.Add(score.Tempo.SecondsAt(accent.Beat), accent);
        FillLongGaps(score, tab, chosen, candidates.Where(a => a.Strength >= FillStrength).ToList());
        return chosen.Values.ToList();
    }

    /// <summary>Seconds that may pass between two Easy notes before a weaker accent is put between them.</summary>
    private static double MaximumGapSeconds(SectionKind kind) => kind switch
    {
        SectionKind.Break => 1.7,
        SectionKind.Intro or SectionKind.Outro => 1.2,
        _ => 1.0,
    };

    /// <summary>
    /// Slow songs leave long silences between their strong accents; each gap longer than its
    /// section allows gets the strongest fitting onset inside it, until none is left to add.
    /// </summary>
    private static void FillLongGaps(Score score, ChartTab tab, SortedList<double, Accent> chosen, List<Accent> weaker)
    {
        for (int i = 0; i + 1 < chosen.Count; i++)
        {
            double from = chosen.Keys[i], to = chosen.Keys[i + 1];
            double middle = (from + to) / 2;
            double allowed = MaximumGapSeconds(score.SectionAt(score.Tempo.SecondsToBeat(middle)).Kind) * tab.GapScale;
            if (to - from <= allowed) continue;
            var fill = weaker
                .Where(a => score.Tempo.SecondsAt(a.Beat) > from && score.Tempo.SecondsAt(a.Beat) < to && Fits(score, tab, chosen, a, FillSpacing))
                .OrderByDescending(a => a.Strength)
                .ThenBy(a => Math.Abs(score.Tempo.SecondsAt(a.Beat) - middle))
                .Select(a => (Accent?)a)
                .FirstOrDefault();
            if (fill is not { } found) continue;
            chosen.Add(score.Tempo.SecondsAt(found.Beat), found);
            i--;
        }
    }

    private static bool Fits(Score score, ChartTab tab, SortedList<double, Accent> chosen, Accent accent, double spacing)
    {
        double seconds = score.Tempo.SecondsAt(accent.Beat);
        double gap = MinimumGapSeconds(score.SectionAt(accent.Beat).Kind) * tab.GapScale * spacing;
        int index = LowerBound(chosen.Keys, seconds);
        if (index < chosen.Count && chosen.Keys[index] - seconds < gap) return false;
        return index == 0 || seconds - chosen.Keys[index - 1] >= gap;
    }

    private static int LowerBound(IList<double> keys, double value)
    {
        int low = 0, high = keys.Count;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (keys[mid] < value) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    /// <summary>Seconds that must separate two Easy notes in each kind of section.</summary>
    private static double MinimumGapSeconds(SectionKind kind) => kind switch
    {
        SectionKind.Drop => 0.3,
        SectionKind.Build => 0.38,
        SectionKind.Verse => 0.5,
        SectionKind.Outro => 0.6,
        SectionKind.Intro => 0.7,
        _ => 0.85,
    };

    /// <summary>All onsets merged per instant; several voices starting together make a stronger accent.</summary>
    private static IEnumerable<Accent> Candidates(Score score, ChartTab tab)
    {
        var byInstant = new Dictionary<long, (float Best, Voice Voice, int Voices)>();
        foreach (var note in score.Events)
        {
            float weight = Weight(note.Voice, tab) * note.Velocity;
            if (weight <= 0) continue;
            long tick = score.Tempo.TickAt(note.Start);
            int voiceBit = 1 << (int)note.Voice;
            if (byInstant.TryGetValue(tick, out var seen))
                byInstant[tick] = weight > seen.Best ? (weight, note.Voice, seen.Voices | voiceBit) : (seen.Best, seen.Voice, seen.Voices | voiceBit);
            else
                byInstant[tick] = (weight, note.Voice, voiceBit);
        }
        foreach (var (tick, seen) in byInstant)
        {
            int together = System.Numerics.BitOperations.PopCount((uint)seen.Voices);
            float strength = seen.Best + 0.08f * Math.Min(3, together - 1);
            if (strength >= tab.MinimumStrength)
                yield return new Accent(tick / (double)Tempo.TicksPerQuarter, strength, seen.Voice);
        }
    }

    private static float Weight(Voice voice, ChartTab tab) => voice switch
    {
        Voice.Kick => 1f,
        Voice.Crash => 0.95f,
        Voice.Snare => 0.95f,
        Voice.Clap => 0.9f,
        Voice.Lead => 0.8f,
        Voice.Bell => 0.8f,
        Voice.Stab => 0.6f,
        Voice.Keys => 0.55f,
        Voice.Bass => tab.HatsCount ? 0.4f : 0f,
        Voice.Arp => 0.35f,
        Voice.OpenHat => tab.HatsCount ? 0.35f : 0f,
        Voice.ClosedHat => tab.HatsCount ? 0.25f : 0f,
        _ => 0f,
    };
}
