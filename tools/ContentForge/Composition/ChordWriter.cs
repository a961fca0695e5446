/*
 * Lays each bar's chord into the shared event list as a held pad and, where section and style call
 * for it, as a second part. Write settles levels, pad length and whether the second part plays;
 * WriteComp settles its rhythm and register from the CompStyle, and None matches no case there.
 * Pitches come from the harmony plan's voicing, except in the power style, which builds on the
 * bass root.
 */
namespace ContentForge.Composition;

/// <summary>Writes the pad under every section but the drums-only moments, and the style's second chord part.</summary>
public sealed class ChordWriter
{
    private readonly StyleProfile profile;
    private readonly HarmonyPlan harmony;
    private readonly List<NoteEvent> output;

    public ChordWriter(StyleProfile profile, HarmonyPlan harmony, List<NoteEvent> output)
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
            var chord = harmony.At(bar);
            bool finalBar = lastSection && local == section.Bars - 1;
            // Zero means no pad notes at all, which happens only in verses with PadInVerse off.
            // Outros take the default.
            float pad = section.Kind switch
            {
                SectionKind.Intro => 0.65f,
                SectionKind.Verse => profile.PadInVerse ? 0.5f : 0f,
                SectionKind.Build => 0.6f,
                SectionKind.Drop => 0.75f,
                SectionKind.Break => 0.85f,
                _ => 0.6f,
            };
            // The song's last chord rings for six beats. The last bar of a build ends one beat
            // early, so the pad does not sound into the silence before the next section.
            double padBeats = finalBar ? 6
                : section.Kind == SectionKind.Build && local == section.Bars - 1 ? Section.BeatsPerBar - DrumWriter.BuildSilenceSteps / 4.0
                : Section.BeatsPerBar;
            if (pad > 0)
                foreach (int pitch in chord.Voicing)
                    output.Add(new NoteEvent(Voice.Pad, profile.StepBeat(bar, 0), padBeats, pitch, pad));

            // Intros and builds have no second part, and breaks have one only for the two piano
            // styles. The final outro bar is left out because the closing chord below replaces the
            // figure.
            bool comping = section.Kind is SectionKind.Verse or SectionKind.Drop ||
                           (section.Kind == SectionKind.Outro && !finalBar) ||
                           (section.Kind == SectionKind.Break && profile.Comp is CompStyle.Keys or CompStyle.BrokenKeys);
            if (comping) WriteComp(bar, chord, section.Kind == SectionKind.Drop ? 1f : 0.8f);
            if (finalBar && profile.Comp is CompStyle.Keys or CompStyle.BrokenKeys)
                foreach (int pitch in chord.Voicing)
                    output.Add(new NoteEvent(Voice.Keys, profile.StepBeat(bar, 0), 4, pitch, 0.7f));
        }
    }

    private void WriteComp(int bar, BarHarmony chord, float level)
    {
        switch (profile.Comp)
        {
            case CompStyle.Keys:
                foreach (var hit in profile.CompFigure.Notes)
                    foreach (int pitch in chord.Voicing)
                        Add(Voice.Keys, bar, hit.Step, hit.Length, pitch, level * (hit.Step == 0 ? 0.85f : 0.7f));
                break;
            case CompStyle.Stabs:
                foreach (var hit in profile.CompFigure.Notes)
                    foreach (int pitch in chord.Voicing)
                        Add(Voice.Stab, bar, hit.Step, hit.Length, pitch + 12, level * 0.8f);
                break;
            case CompStyle.Power:
                // Root, fifth and octave leave out the third, so the same shape fits major and
                // minor chords.
                int root = chord.BassRoot + 12;
                foreach (var hit in profile.CompFigure.Notes)
                    foreach (int pitch in new[] { root, root + 7, root + 12 })
                        Add(Voice.Stab, bar, hit.Step, hit.Length, pitch, level * (hit.Step % 4 == 0 ? 1f : 0.8f));
                break;
            case CompStyle.BrokenKeys:
                // A triad has no index 3, so the fifth note wraps to 0 and the order is 0 1 2 1 0
                // 2 1 2; a four-note chord plays its top note there.
                int[] order = [0, 1, 2, 1, 3 % chord.Voicing.Length, 2, 1, 2];
                for (int i = 0; i < order.Length; i++)
                {
                    // The first note drops an octave to act as a bass under the pattern.
                    int pitch = i == 0 ? chord.Voicing[0] - 12 : chord.Voicing[order[i] % chord.Voicing.Length];
                    // Notes start two steps apart but last 3.5, and the first 7.5, so they overlap
                    // like held keys.
                    Add(Voice.Keys, bar, 2 * i, i == 0 ? 7.5 : 3.5, pitch, level * (i % 2 == 0 ? 0.8f : 0.6f));
                }
                break;
        }
    }

    private void Add(Voice voice, int bar, double step, double lengthSteps, int pitch, float velocity) =>
        output.Add(new NoteEvent(voice, profile.StepBeat(bar, step), lengthSteps / 4.0, pitch, velocity));
}
