/*
 * Appends bass notes to the shared event list, choosing by section kind for each bar. Verse, drop
 * and most outro bars go through WriteFigure, which sets the style's figure on the bar's bass
 * root, while builds and breaks place the root directly. Intros match no case and get no bass. Add
 * turns steps into beats.
 */
namespace ContentForge.Composition;

/// <summary>Writes the bass: the style's figure under each bar's chord, pulsing eighths in builds, long roots in breaks.</summary>
public sealed class BassWriter
{
    private readonly StyleProfile profile;
    private readonly HarmonyPlan harmony;
    private readonly List<NoteEvent> output;

    public BassWriter(StyleProfile profile, HarmonyPlan harmony, List<NoteEvent> output)
    {
        this.profile = profile;
        this.harmony = harmony;
        this.output = output;
    }

    public void Write(Section section, bool lastSection)
    {
        for (int local = 0; local < section.Bars; local++)
        {
            int bar = section.StartBar + local;
            bool lastBar = local == section.Bars - 1;
            switch (section.Kind)
            {
                case SectionKind.Verse:
                    WriteFigure(bar, 0.85f);
                    break;
                case SectionKind.Drop:
                    WriteFigure(bar, 1f);
                    break;
                case SectionKind.Build:
                    // The last bar pulses on steps 0 to 6 only, so the bass leaves halfway, as the
                    // build's kick does.
                    int steps = lastBar ? 8 : 16;
                    for (int step = 0; step < steps; step += 2)
                    {
                        // Rises across the whole section: in a four-bar build from 0.6 to about
                        // 0.94 on the last pulse.
                        float ramp = (float)(0.6 + 0.4 * (local + step / 16.0) / section.Bars);
                        Add(bar, step, 1.5, harmony.At(bar).BassRoot, ramp);
                    }
                    break;
                case SectionKind.Break:
                    if (profile.Style != SongStyle.DrivingRock) Add(bar, 0, 15.5, harmony.At(bar).BassRoot, 0.55f);
                    break;
                case SectionKind.Outro:
                    if (lastBar && lastSection) Add(bar, 0, 16, harmony.At(bar).BassRoot, 0.9f);
                    else WriteFigure(bar, 0.8f);
                    break;
            }
        }
    }

    private void WriteFigure(int bar, float level)
    {
        var chord = harmony.At(bar);
        foreach (var note in profile.Bass.Notes)
        {
            // An approach note depends on the following bar's chord; At clamps the index, so bar +
            // 1 is valid even at the end.
            int pitch = note.Tone switch
            {
                BassTone.Fifth => chord.BassRoot + 7,
                BassTone.Octave => chord.BassRoot + 12,
                BassTone.Approach => ApproachTo(harmony.At(bar + 1).BassRoot),
                _ => chord.BassRoot,
            };
            float accent = note.Step % 4 == 0 ? 1f : 0.85f;
            Add(bar, note.Step, note.Length, pitch, level * accent);
        }
    }

    private int ApproachTo(int nextRoot)
    {
        int degree = harmony.Scale.NearestDegree(nextRoot);
        int below = harmony.Scale.PitchOf(degree - 1);
        // A scale step more than three semitones under the root gives way to the semitone below:
        // for root 40, a step at 36 becomes 39, but 37 stays.
        return below < nextRoot - 3 ? nextRoot - 1 : below;
    }

    private void Add(int bar, double step, double lengthSteps, int pitch, float velocity)
    {
        double start = profile.StepBeat(bar, step);
        output.Add(new NoteEvent(Voice.Bass, start, lengthSteps / 4.0, pitch, velocity));
    }
}
