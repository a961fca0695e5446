/*
 * Adds arpeggio notes to the shared event list for intros, drops and builds, as the profile's
 * flags allow; builds follow the drop's flag. Each bar's voicing comes from the harmony plan, and
 * the steps cycle through its raised tones, starting again at the lowest in each bar.
 */
namespace ContentForge.Composition;

/// <summary>Writes a rising arpeggio over each bar's chord, an octave above the pad, accented on the beats.</summary>
public sealed class ArpWriter
{
    private readonly StyleProfile profile;
    private readonly HarmonyPlan harmony;
    private readonly List<NoteEvent> output;

    public ArpWriter(StyleProfile profile, HarmonyPlan harmony, List<NoteEvent> output)
    {
        this.profile = profile;
        this.harmony = harmony;
        this.output = output;
    }

    public void Write(Section section)
    {
        bool plays = (section.Kind == SectionKind.Intro && profile.ArpInIntro) ||
                     (section.Kind == SectionKind.Drop && profile.ArpInDrop) ||
                     (section.Kind == SectionKind.Build && profile.ArpInDrop);
        if (!plays) return;

        int perBeat = profile.ArpStepsPerBeat;
        // Steps are sixteenths, so two notes per beat give a stride of 2. The count must divide 4
        // for the notes to fill the bar evenly.
        int stride = 4 / perBeat;
        float level = section.Kind == SectionKind.Drop ? 0.85f : 0.65f;
        for (int local = 0; local < section.Bars; local++)
        {
            int bar = section.StartBar + local;
            var voicing = harmony.At(bar).Voicing;
            // A voicing of 57 60 64 becomes 69 72 76 81.
            var tones = voicing.Select(p => p + 12).Append(voicing[0] + 24).ToArray();
            bool silentEnd = section.Kind == SectionKind.Build && local == section.Bars - 1;
            for (int i = 0; i < Section.BeatsPerBar * perBeat; i++)
            {
                int step = i * stride;
                // Stops at step 12, in time with the drums' silence.
                if (silentEnd && step >= DrumPattern.Steps - DrumWriter.BuildSilenceSteps) break;
                int pitch = tones[i % tones.Length];
                float accent = step % 4 == 0 ? 1f : 0.7f;
                output.Add(new NoteEvent(Voice.Arp, profile.StepBeat(bar, step), stride * 0.2, pitch, level * accent));
            }
        }
    }
}
