/*
 * Works out every bar's chord once, in the constructor, walking the sections in song order because
 * the shared voicer measures each chord against the one before. Writers then read the result
 * through At by song-wide bar number.
 */
namespace ContentForge.Composition;

/// <summary>One chord per bar across the song, from the progression of each bar's section, voice-led throughout.</summary>
public sealed class HarmonyPlan
{
    private const int BassLowest = 33;
    private readonly BarHarmony[] bars;

    public HarmonyPlan(StyleProfile profile, IReadOnlyList<Section> sections)
    {
        Scale = new Scale(profile.KeyRoot, profile.Mode);
        var voicer = new ChordVoicer(52, 74);
        var list = new List<BarHarmony>();
        foreach (var section in sections)
        {
            int[] progression = section.Kind switch
            {
                SectionKind.Drop => profile.DropChords,
                SectionKind.Break => profile.BreakChords,
                _ => profile.VerseChords,
            };
            for (int bar = 0; bar < section.Bars; bar++)
            {
                bool finalBar = section == sections[^1] && bar == section.Bars - 1;
                // The progression restarts with each section, and the song's last bar is forced to
                // degree 0.
                int degree = finalBar ? 0 : progression[bar % progression.Length];
                var pitchClasses = Scale.ChordPitchClasses(degree, profile.Sevenths);
                // Places the root between 33 and 44: pitch class 4 gives 40.
                int root = BassLowest + Scale.Mod12(pitchClasses[0] - BassLowest);
                list.Add(new BarHarmony(degree, pitchClasses, voicer.Voice(pitchClasses), root));
            }
        }
        bars = list.ToArray();
    }

    public Scale Scale { get; }

    /// <summary>
    /// Clamping lets BassWriter ask for the bar after the last.
    /// </summary>
    public BarHarmony At(int bar) => bars[Math.Clamp(bar, 0, bars.Length - 1)];
}
