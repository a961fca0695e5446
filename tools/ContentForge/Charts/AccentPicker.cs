using ContentForge.Composition;

namespace ContentForge.Charts;

/// <summary>
/// Picks a tab's notes from the score's audible onsets: the melody first, then crashes, snares,
/// claps, kicks and chord hits, never pads or risers (their slow attacks give nothing to hit on); bass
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
    public const double FillSpacing = 0.7;

    /// <summary>Each tab holds at least this many times the notes per second of the tab below it.</summary>
    public const double DensityStep = 1.25;

    /// <summary>Thinning a tab never opens a gap longer than this between two of its notes.</summary>
    private const double LongestThinnedGap = 1.5;

    /// <summary>
    /// Every tab's notes, each tab clearly denser than the one below: going down from the hardest, a tab
    /// with too many notes for the one above it loses its weakest accents.
    /// </summary>
    public static List<Accent> Pick(Score score, ChartTab tab)
    {
        List<Accent>? above = null;
        for (int i = ChartTab.All.Count - 1; i >= 0; i--)
        {
            List<Accent> notes = PickAlone(score, ChartTab.All[i]);
            if (above != null) Thin(score, notes, (int)Math.Floor(PerSecond(score, above) / (DensityStep + 0.01) * Span(score, notes)));
            if (ChartTab.All[i] == tab) return notes;
            above = notes;
        }
        throw new ArgumentException($"{tab.Tab} is not a tab the tool charts", nameof(tab));
    }

    private static double Span(Score score, List<Accent> notes) =>
        notes.Count < 2 ? 1 : score.Tempo.SecondsAt(notes[^1].Beat) - score.Tempo.SecondsAt(notes[0].Beat);

    private static double PerSecond(Score score, List<Accent> notes) => notes.Count / Span(score, notes);

    /// <summary>Drops the weakest notes, first and last kept, until at most <paramref name="target"/> are left.</summary>
    private static void Thin(Score score, List<Accent> notes, int target)
    {
        while (notes.Count > target)
        {
            int weakest = -1;
            for (int i = 1; i + 1 < notes.Count; i++)
            {
                double gap = score.Tempo.SecondsAt(notes[i + 1].Beat) - score.Tempo.SecondsAt(notes[i - 1].Beat);
                if (gap > LongestThinnedGap) continue;
                if (weakest < 0 || notes[i].Strength < notes[weakest].Strength) weakest = i;
            }
            if (weakest < 0) return;
            notes.RemoveAt(weakest);
        }
    }

    private static List<Accent> PickAlone(Score score, ChartTab tab)
    {
        var candidates = Candidates(score, tab)
            .Where(a => score.Tempo.SecondsAt(a.Beat) >= FirstNoteSeconds && !(tab.GapScale >= 1 && UnderAnArrival(score, a)))
            .ToList();
        var chosen = new SortedList<double, Accent>();
        foreach (var accent in candidates.Where(a => a.Strength >= tab.MinimumStrength).OrderByDescending(a => a.Strength).ThenBy(a => a.Beat))
            if (Fits(score, tab, chosen, accent, 1)) chosen.Add(score.Tempo.SecondsAt(accent.Beat), accent);
        FillLongGaps(score, tab, chosen, candidates.Where(a => a.Strength >= FillStrength).ToList());
        return chosen.Values.ToList();
    }

    /// <summary>Seconds after a drop's downbeat in which its crash rings over everything.</summary>
    private const double ArrivalSeconds = 0.45;

    /// <summary>
    /// Whether an accent comes just after a drop lands: the arrival is the accent there, and what follows it
    /// at once is buried under the crash; the easier tabs, whose notes must all be heard, leave it out.
    /// </summary>
    private static bool UnderAnArrival(Score score, Accent accent)
    {
        Section section = score.SectionAt(accent.Beat);
        if (section.Kind != SectionKind.Drop) return false;
        double since = score.Tempo.SecondsAt(accent.Beat) - score.Tempo.SecondsAt(section.StartBeat);
        return since > 0 && since < ArrivalSeconds;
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

    /// <summary>The tightest spacing of Easy notes, that of the drops.</summary>
    public const double TightestGapSeconds = 0.3;

    /// <summary>Seconds that must separate two Easy notes in each kind of section.</summary>
    private static double MinimumGapSeconds(SectionKind kind) => kind switch
    {
        SectionKind.Drop => TightestGapSeconds,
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
            float strength = seen.Best + 0.12f * Math.Min(3, together - 1);
            if (strength >= tab.MinimumStrength)
                yield return new Accent(tick / (double)Tempo.TicksPerQuarter, strength, seen.Voice);
        }
    }

    /// <summary>
    /// How much an onset of a voice is worth hitting. The melody leads: a chart that follows the hook
    /// plays like the song, where one on the kick alone would be a metronome.
    /// </summary>
    private static float Weight(Voice voice, ChartTab tab) => voice switch
    {
        Voice.Lead => 0.95f,
        Voice.Bell => 0.92f,
        Voice.Crash => 0.95f,
        Voice.Snare => 0.9f,
        Voice.Clap => 0.85f,
        Voice.Kick => 0.8f,
        Voice.Stab => 0.6f,
        Voice.Keys => 0.55f,
        Voice.Bass => tab.HatsCount ? 0.4f : 0f,
        Voice.Arp => 0.35f,
        Voice.OpenHat => tab.HatsCount ? 0.35f : 0f,
        Voice.ClosedHat => tab.HatsCount ? 0.25f : 0f,
        _ => 0f,
    };
}
