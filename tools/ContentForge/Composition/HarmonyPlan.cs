namespace ContentForge.Composition;

/// <summary>
/// One chord per bar across the song, from the progression of each bar's section, voice-led throughout.
/// Build-ups climb on chords of their own, and a section kind's later appearances develop its progression
/// (turned round and with a chord swapped for a related one), so the harmony moves on as the song goes.
/// </summary>
public sealed class HarmonyPlan
{
    private const int BassLowest = 33;
    private readonly BarHarmony[] bars;

    public HarmonyPlan(StyleProfile profile, IReadOnlyList<Section> sections)
    {
        Scale = new Scale(profile.KeyRoot, profile.Mode);
        var voicer = new ChordVoicer(52, 74);
        var list = new List<BarHarmony>();
        var seen = new Dictionary<SectionKind, int>();
        foreach (var section in sections)
        {
            int occurrence = seen.GetValueOrDefault(section.Kind);
            seen[section.Kind] = occurrence + 1;
            int[] progression = section.Kind switch
            {
                SectionKind.Drop => profile.DropChords,
                SectionKind.Break => profile.BreakChords,
                SectionKind.Build => BuildChords(),
                _ => profile.VerseChords,
            };
            if (occurrence > 0) progression = Develop(progression, occurrence);
            for (int bar = 0; bar < section.Bars; bar++)
            {
                bool finalBar = section == sections[^1] && bar == section.Bars - 1;
                int degree = finalBar ? 0 : progression[bar % progression.Length];
                var pitchClasses = Scale.ChordPitchClasses(degree, profile.Sevenths);
                int root = BassLowest + Scale.Mod12(pitchClasses[0] - BassLowest);
                list.Add(new BarHarmony(degree, pitchClasses, voicer.Voice(pitchClasses), root));
            }
        }
        bars = list.ToArray();
    }

    public Scale Scale { get; }

    /// <summary>The climb into a drop: IV and V in a major key, VI and VII in a minor one.</summary>
    private int[] BuildChords() => Scale.PitchOf(2) - Scale.Root == 4 ? [3, 4] : [5, 6];

    /// <summary>The progression turned round by the occurrence, its second chord swapped for the one a third below (never a diminished one).</summary>
    private int[] Develop(int[] progression, int occurrence)
    {
        var developed = progression.Skip(occurrence % progression.Length).Concat(progression.Take(occurrence % progression.Length)).ToArray();
        if (developed.Length < 2) return developed;
        int swapped = (developed[1] + 5) % 7;
        developed[1] = Diminished(swapped) ? (developed[1] + 3) % 7 : swapped;
        return developed;
    }

    private bool Diminished(int degree)
    {
        int[] triad = Scale.ChordPitchClasses(degree, false);
        return Scale.Mod12(triad[2] - triad[0]) == 6;
    }

    /// <summary>
    /// Clamping lets BassWriter ask for the bar after the last.
    /// </summary>
    public BarHarmony At(int bar) => bars[Math.Clamp(bar, 0, bars.Length - 1)];
}
