using Cadence.Charts;
using Cadence.SongAnalysis;
using Quilmaro.ContentReader;

namespace Cadence.Data.Import;

/// <summary>
/// Makes the chart of an analysed song. Each tab keeps every note of the easier tab before it and
/// adds weaker sounds at a smaller spacing: the easiest holds every other strong beat, Easy every
/// strong beat, Medium the quieter beats and strong onsets between beats, the harder ones weaker
/// onsets between beats too. No tab has two notes closer
/// than its spacing, and the easy tabs get a beat in every long quiet stretch, so a player
/// always has something to run to.
/// </summary>
public static class ChartMaker
{
    public const int TicksPerQuarter = 480;

    /// <summary>The character needs a moment after the first tap before the first object.</summary>
    public const double FirstNoteSeconds = 1.0;

    /// <summary>The last note leaves the song time to end.</summary>
    public const double LastNoteClearance = 1.0;

    private const int NoteTicks = TicksPerQuarter / 8;

    /// <summary>An onset this close to a beat is that beat's sound.</summary>
    private const double SameSoundSeconds = 0.07;

    /// <summary>Weakest beat that may fill a long quiet stretch: there must still be a sound to hit.</summary>
    private const float FillStrength = 0.05f;

    /// <summary>
    /// A tab's least spacing is the larger of a time and a share of the beat, so slow songs are not
    /// crowded and fast ones still leave the easy tabs every other beat or every bar.
    /// </summary>
    private sealed record TabRule(NoteTab Tab, double SpacingSeconds, double SpacingBeats, float Strength, float OffbeatStrength, double LongestGap)
    {
        public double Spacing(double bpm) => Math.Max(SpacingSeconds, SpacingBeats * 60 / bpm);
    }

    private static readonly TabRule[] Rules =
    [
        new(NoteTab.SupperEasy, 0.8, 1.5, 0.5f, float.PositiveInfinity, 3.0),
        new(NoteTab.Easy, 0.33, 0.75, 0.3f, float.PositiveInfinity, 2.0),
        new(NoteTab.Medium, 0.25, 0.45, 0.1f, 0.25f, double.PositiveInfinity),
        new(NoteTab.Hard, 0.13, 0.3, 0.05f, 0.1f, double.PositiveInfinity),
        new(NoteTab.Expert, 0.1, 0.2, 0.03f, 0.04f, double.PositiveInfinity),
    ];

    /// <summary>The least spacing of a tab's notes in a song of this tempo, in seconds.</summary>
    public static double SpacingOf(NoteTab tab, double bpm) => Rules.First(r => r.Tab == tab).Spacing(bpm);

    /// <summary>Every tab's notes, in time order.</summary>
    public static Dictionary<NoteTab, List<ChartNote>> Pick(AnalysedSong song)
    {
        List<ChartNote> beats = Candidates(song, out List<ChartNote> offbeats);
        double last = song.DurationSeconds - LastNoteClearance;
        var chosen = new SortedList<double, ChartNote>();
        var tabs = new Dictionary<NoteTab, List<ChartNote>>();
        foreach (TabRule rule in Rules)
        {
            IEnumerable<ChartNote> pool = beats.Where(n => n.Strength >= rule.Strength).Concat(offbeats.Where(n => n.Strength >= rule.OffbeatStrength));
            foreach (ChartNote note in pool.Where(n => n.Seconds >= FirstNoteSeconds && n.Seconds <= last)
                         .OrderByDescending(n => n.Strength).ThenBy(n => n.Seconds))
                if (Fits(chosen, note.Seconds, rule.Spacing(song.Bpm))) chosen.Add(note.Seconds, note);
            FillLongGaps(chosen, beats.Where(n => n.Strength >= FillStrength && n.Seconds >= FirstNoteSeconds && n.Seconds <= last).ToList(), rule.LongestGap, rule.Spacing(song.Bpm));
            tabs[rule.Tab] = chosen.Values.ToList();
        }
        return tabs;
    }

    /// <summary>
    /// The chart as a Standard MIDI File: track 0 the song's tempo, then a track per tab. A note's
    /// number within its tab's range says whether it sits on a beat (the lowest) or between beats.
    /// </summary>
    public static byte[] Write(AnalysedSong song, string title, IReadOnlyDictionary<NoteTab, List<ChartNote>> tabs)
    {
        int mpqn = (int)Math.Round(60_000_000.0 / song.Bpm);
        var tempo = new MidiTrack();
        tempo.Name(Ascii(title));
        tempo.Meta(0, 0x58, [4, 2, 24, 8]);
        tempo.Meta(0, 0x51, [(byte)(mpqn >> 16), (byte)(mpqn >> 8), (byte)mpqn]);
        var tracks = new List<MidiTrack> { tempo };
        foreach (TabRule rule in Rules)
        {
            var track = new MidiTrack();
            track.Name(rule.Tab.ToString());
            int lowest = ContentNoteGenerator.lowestNotes[(int)rule.Tab];
            foreach (ChartNote note in tabs[rule.Tab])
            {
                long tick = (long)Math.Round(note.Seconds * 1_000_000.0 / mpqn * TicksPerQuarter);
                track.Note(tick, NoteTicks, 0, lowest + (note.OnBeat ? 0 : 1), (int)Math.Round(Math.Min(1f, note.Strength) * 127));
            }
            tracks.Add(track);
        }
        return StandardMidiFile.Write(tracks, TicksPerQuarter);
    }

    /// <summary>Beats and off-beat onsets with strengths scaled so that a song's usual strong beat is 1.</summary>
    private static List<ChartNote> Candidates(AnalysedSong song, out List<ChartNote> offbeats)
    {
        float[] sorted = song.BeatStrengths.Where(s => s > 0).OrderBy(s => s).ToArray();
        float reference = sorted.Length == 0 ? 1f : sorted[(int)(0.8 * (sorted.Length - 1))];
        if (reference <= 0) reference = 1f;
        var beats = new List<ChartNote>(song.Beats.Count);
        for (int i = 0; i < song.Beats.Count; i++)
            beats.Add(new ChartNote(song.Beats[i], Math.Min(1.5f, song.BeatStrengths[i] / reference), true));
        offbeats = new List<ChartNote>();
        int b = 0;
        foreach (Onset onset in song.Onsets)
        {
            while (b + 1 < song.Beats.Count && song.Beats[b + 1] <= onset.Seconds) b++;
            double nearest = Math.Min(Math.Abs(song.Beats[b] - onset.Seconds),
                b + 1 < song.Beats.Count ? Math.Abs(song.Beats[b + 1] - onset.Seconds) : double.PositiveInfinity);
            if (nearest >= SameSoundSeconds) offbeats.Add(new ChartNote(onset.Seconds, Math.Min(1.5f, 0.8f * onset.Strength / reference), false));
        }
        return beats;
    }

    private static void FillLongGaps(SortedList<double, ChartNote> chosen, List<ChartNote> fills, double longestGap, double spacing)
    {
        if (double.IsPositiveInfinity(longestGap) || fills.Count == 0) return;
        var bounds = new List<double> { FirstNoteSeconds - spacing };
        bounds.AddRange(chosen.Keys);
        bounds.Add(fills[^1].Seconds + spacing);
        for (int i = 0; i + 1 < bounds.Count; i++)
        {
            double from = bounds[i], to = bounds[i + 1];
            if (to - from <= longestGap) continue;
            double middle = (from + to) / 2;
            ChartNote? fill = fills
                .Where(n => n.Seconds > from && n.Seconds < to && Fits(chosen, n.Seconds, spacing))
                .OrderByDescending(n => n.Strength).ThenBy(n => Math.Abs(n.Seconds - middle))
                .Select(n => (ChartNote?)n).FirstOrDefault();
            if (fill is not { } found) continue;
            chosen.Add(found.Seconds, found);
            bounds.Insert(i + 1, found.Seconds);
            i--;
        }
    }

    private static bool Fits(SortedList<double, ChartNote> chosen, double seconds, double spacing)
    {
        IList<double> keys = chosen.Keys;
        int low = 0, high = keys.Count;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (keys[mid] < seconds) low = mid + 1;
            else high = mid;
        }
        if (low < keys.Count && keys[low] - seconds < spacing) return false;
        return low == 0 || seconds - keys[low - 1] >= spacing;
    }

    private static string Ascii(string text) => new(text.Select(c => c is >= ' ' and < (char)127 ? c : '?').ToArray());
}
