namespace ContentForge.Composition;

/// <summary>
/// Writes a melody from motifs: four-bar phrases of call, varied call, call and answer, the last
/// bar of a section a cadence onto the chord's root. Notes on the beats land on chord tones; the rest
/// move by scale steps, kept inside the voice's register. A pitch that already carries a fifth of the
/// melody gives way to the next chord tone, so the tune never circles one note.
/// </summary>
public sealed class MelodyWriter
{
    private readonly StyleProfile profile;
    private readonly HarmonyPlan harmony;
    private readonly Scale scale;
    private readonly List<NoteEvent> output;
    private readonly Dictionary<int, int> uses = new();
    private int written;
    private int previous;

    /// <summary>The most of the melody one pitch may carry, once there is enough melody to count.</summary>
    private const double MostOnePitch = 0.2;
    private const int CountFrom = 10;

    public MelodyWriter(StyleProfile profile, HarmonyPlan harmony, Scale melodyScale, List<NoteEvent> output)
    {
        this.profile = profile;
        this.harmony = harmony;
        scale = melodyScale;
        this.output = output;
    }

    /// <summary>
    /// The motifs of a section type: the call that is its hook, the turn heard in its second bar (the call
    /// varied), the answer and the cadence.
    /// </summary>
    public sealed record Phrase(Motif Call, Motif Answer, Motif Cadence)
    {
        public Motif Turn { get; init; } = Call.Varied();

        /// <summary>The same hook with a new turn and a new answer: how a later verse or drop brings new material.</summary>
        public Phrase Developed(Random random, int notesPerBar) => this with
        {
            Turn = Motif.Generate(random, notesPerBar + 1, cadence: false),
            Answer = Motif.Generate(random, Math.Max(2, notesPerBar), cadence: false),
        };
    }

    public static Phrase NewPhrase(Random random, int notesPerBar) => new(
        Motif.Generate(random, notesPerBar, cadence: false),
        Motif.Generate(random, Math.Max(2, notesPerBar - 1), cadence: false),
        Motif.Generate(random, Math.Max(2, notesPerBar / 2), cadence: true));

    public void Write(Section section, Phrase phrase, Voice voice, int low, int high, float level)
    {
        previous = scale.NearestDegree((low + high) / 2);
        for (int local = 0; local < section.Bars; local++)
        {
            int bar = section.StartBar + local;
            bool cadence = local == section.Bars - 1;
            var motif = cadence ? phrase.Cadence
                : (local % 4) switch
                {
                    1 => phrase.Turn,
                    3 => phrase.Answer,
                    _ => phrase.Call,
                };
            WriteBar(bar, motif, cadence, voice, low, high, level);
        }
    }

    private void WriteBar(int bar, Motif motif, bool cadence, Voice voice, int low, int high, float level)
    {
        var chord = harmony.At(bar);
        for (int i = 0; i < motif.Count; i++)
        {
            int step = motif.Onsets[i];
            int direction = Math.Sign(motif.Intervals[i]);
            int degree = i == 0 ? NearestChordTone(previous, chord, 0) : previous + motif.Intervals[i];
            if (step % 4 == 0) degree = NearestChordTone(degree, chord, direction);
            degree = Fold(degree, low, high);
            if (i > 0 && degree == previous) degree = StepAway(degree, chord, direction >= 0 ? 1 : -1, low, high);
            bool closing = cadence && i == motif.Count - 1;
            if (closing) degree = Fold(NearestRoot(degree, chord), low, high);
            else if (written >= CountFrom && uses.GetValueOrDefault(scale.PitchOf(degree)) > MostOnePitch * written)
                degree = StepAway(degree, chord, direction >= 0 ? 1 : -1, low, high);
            previous = degree;
            uses[scale.PitchOf(degree)] = uses.GetValueOrDefault(scale.PitchOf(degree)) + 1;
            written++;
            float accent = step % 4 == 0 ? 1f : 0.85f;
            output.Add(new NoteEvent(voice, profile.StepBeat(bar, step), motif.Lengths[i] / 4.0, scale.PitchOf(degree), level * accent));
        }
    }

    private int Fold(int degree, int low, int high)
    {
        while (scale.PitchOf(degree) > high) degree -= 2;
        while (scale.PitchOf(degree) < low) degree += 2;
        return degree;
    }

    /// <summary>The chord tone nearest to <paramref name="degree"/>, looking first the way the melody is moving.</summary>
    private int NearestChordTone(int degree, BarHarmony chord, int direction)
    {
        int first = direction < 0 ? -1 : 1;
        for (int distance = 0; distance <= 3; distance++)
        {
            if (chord.Contains(scale.PitchOf(degree + first * distance))) return degree + first * distance;
            if (chord.Contains(scale.PitchOf(degree - first * distance))) return degree - first * distance;
        }
        return degree;
    }

    /// <summary>Moves off a repeated pitch to the next chord tone, the intended way if it stays in the register, else the other.</summary>
    private int StepAway(int degree, BarHarmony chord, int direction, int low, int high)
    {
        foreach (int way in new[] { direction, -direction })
        {
            int moved = NextChordTone(degree, chord, way);
            int pitch = scale.PitchOf(moved);
            if (pitch >= low && pitch <= high) return moved;
        }
        return degree;
    }

    /// <summary>The first chord tone strictly beyond <paramref name="degree"/> the given way, so a motif step never repeats a pitch.</summary>
    private int NextChordTone(int degree, BarHarmony chord, int direction)
    {
        for (int distance = 1; distance <= 4; distance++)
            if (chord.Contains(scale.PitchOf(degree + direction * distance))) return degree + direction * distance;
        return degree + direction;
    }

    /// <summary>A phrase ends on the root of its chord, which sounds settled over any chord of the progression.</summary>
    private int NearestRoot(int degree, BarHarmony chord)
    {
        foreach (int offset in new[] { 0, -1, 1, -2, 2, -3, 3, -4, 4 })
            if (scale.PitchClassOf(degree + offset) == chord.PitchClasses[0]) return degree + offset;
        return degree;
    }
}
