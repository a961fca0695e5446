/*
 * Appends the drum hits of one section at a time to the shared event list. Verses and drops copy
 * the groove's pattern rows and close with a snare fill; intros, builds and outros have their own
 * bar methods, and breaks match no case, so they have no drums. WriteRow reads pattern symbols as
 * velocities and passes hits to Hit. Positions are sixteenth steps that the profile's StepBeat
 * turns into beats, while lengths are given in beats.
 */
namespace ContentForge.Composition;

/// <summary>Writes the drums of a section: the style's groove, fills into section changes, build-up rolls, crashes.</summary>
public sealed class DrumWriter
{
    /// <summary>Sixteenths of silence at the end of a build-up.</summary>
    public const int BuildSilenceSteps = 4;

    private const int KickPitch = 36, SnarePitch = 38, ClapPitch = 39, HatPitch = 42, OpenHatPitch = 46, CrashPitch = 49;

    private readonly StyleProfile profile;
    private readonly List<NoteEvent> output;

    public DrumWriter(StyleProfile profile, List<NoteEvent> output)
    {
        this.profile = profile;
        this.output = output;
    }

    public void Write(Section section, bool lastSection)
    {
        var groove = profile.Groove;
        for (int local = 0; local < section.Bars; local++)
        {
            int bar = section.StartBar + local;
            bool lastBar = local == section.Bars - 1;
            switch (section.Kind)
            {
                case SectionKind.Intro:
                    WriteIntroBar(bar, local, section.Bars);
                    break;
                case SectionKind.Verse:
                    // In the last bar the snare and clap rows stop before step 12, which leaves
                    // the last beat to the fill; kick and hats play on.
                    WriteBar(bar, groove.Verse, 0.85f, lastBar ? 12 : DrumPattern.Steps);
                    if (lastBar) WriteFill(bar, 0.8f);
                    break;
                case SectionKind.Build:
                    WriteBuildBar(bar, local, section.Bars);
                    break;
                case SectionKind.Drop:
                    WriteBar(bar, groove.Drop, 1f, lastBar ? 12 : DrumPattern.Steps);
                    if (lastBar) WriteFill(bar, 0.9f);
                    // The first bar gets a crash whatever the setting. With a crash every 4 bars,
                    // an eight-bar drop has them on bars 0 and 4. The test for a positive value
                    // also keeps the remainder from dividing by zero.
                    if (local == 0 || (groove.CrashEveryBars > 0 && local % groove.CrashEveryBars == 0))
                        Hit(Voice.Crash, profile.StepBeat(bar, 0), 2, CrashPitch, 0.9f);
                    break;
                case SectionKind.Outro:
                    WriteOutroBar(bar, local, section.Bars, lastSection);
                    break;
            }
        }
    }

    private void WriteIntroBar(int bar, int local, int bars)
    {
        // The first bar stays free of drums, so a one-bar intro has none. In four bars, the kick
        // enters on bar 1, the hats on bar 2 and two pickup snares on bar 3.
        if (local == 0) return;
        var pattern = profile.Groove.Verse;
        if (profile.Groove.FourOnTheFloor)
            for (int step = 0; step < DrumPattern.Steps; step += 4) Hit(Voice.Kick, profile.StepBeat(bar, step), 0.5, KickPitch, 0.8f);
        else
            WriteRow(bar, Voice.Kick, pattern.Kick, KickPitch, 0.8f, DrumPattern.Steps);
        if (local >= bars / 2)
            WriteRow(bar, Voice.ClosedHat, pattern.Hat, HatPitch, 0.6f, DrumPattern.Steps);
        if (local == bars - 1)
        {
            Hit(Voice.Snare, profile.StepBeat(bar, 12), 0.25, SnarePitch, 0.5f);
            Hit(Voice.Snare, profile.StepBeat(bar, 14), 0.25, SnarePitch, 0.7f);
        }
    }

    /// <summary>
    /// Kicks on the beats and a snare roll that tightens from quarters to sixteenths; the last beat
    /// before the drop is left empty so the drop lands on silence.
    /// </summary>
    private void WriteBuildBar(int bar, int local, int bars)
    {
        double progress = (double)local / bars;
        // In a four-bar build the snare plays every 4 steps in bars 0 and 1, every 2 in bar 2 and
        // every step in bar 3. The last bar is tested first, so a one-bar build rolls in
        // sixteenths at once.
        int snareStep = local == bars - 1 ? 1 : progress >= 0.5 ? 2 : 4;
        bool lastBar = local == bars - 1;
        // ArpWriter and ChordWriter use the same constant, so changing it moves their endings too.
        int steps = lastBar ? DrumPattern.Steps - BuildSilenceSteps : DrumPattern.Steps;
        for (int step = 0; step < steps; step++)
        {
            double within = step / (double)DrumPattern.Steps;
            // Grows evenly over the section and stays below 1: in four bars it goes from 0.45 to
            // about 0.96 on the last snare.
            float ramp = (float)(0.45 + 0.55 * (progress + within / bars));
            // The last bar keeps only the kicks on steps 0 and 4, so the snare roll is the only
            // drum left after them.
            if (step % 4 == 0 && !(lastBar && step >= 8))
                Hit(Voice.Kick, profile.StepBeat(bar, step), 0.5, KickPitch, 0.9f);
            if (step % snareStep == 0)
                Hit(Voice.Snare, profile.StepBeat(bar, step), 0.25, SnarePitch, ramp);
            if (step % 2 == 0 && !lastBar)
                Hit(Voice.ClosedHat, profile.StepBeat(bar, step), 0.25, HatPitch, 0.55f);
        }
        // One long note spans the build and ends where the silence begins, so it is added once, in
        // the first bar.
        if (local == 0)
            output.Add(new NoteEvent(Voice.Riser, profile.StepBeat(bar, 0), bars * Section.BeatsPerBar - BuildSilenceSteps / 4.0, 60, 0.9f));
    }

    private void WriteOutroBar(int bar, int local, int bars, bool lastSection)
    {
        bool lastBar = local == bars - 1;
        // The song's last bar is a single kick and crash; returning here keeps the groove out of
        // it.
        if (lastBar && lastSection)
        {
            Hit(Voice.Kick, profile.StepBeat(bar, 0), 0.5, KickPitch, 1f);
            Hit(Voice.Crash, profile.StepBeat(bar, 0), 2, CrashPitch, 0.85f);
            return;
        }
        var pattern = profile.Groove.Verse;
        // Falls bar by bar: 0.85, 0.79, 0.73 and 0.66 over four bars.
        float fade = (float)(0.85 - 0.25 * local / bars);
        WriteRow(bar, Voice.Kick, pattern.Kick, KickPitch, fade, DrumPattern.Steps);
        WriteRow(bar, Voice.ClosedHat, pattern.Hat, HatPitch, fade, DrumPattern.Steps);
        // Snare and clap drop out halfway, but an outro of one or two bars keeps them throughout.
        if (local < bars / 2 || bars <= 2)
        {
            WriteRow(bar, Voice.Snare, pattern.Snare, SnarePitch, fade, DrumPattern.Steps);
            WriteRow(bar, Voice.Clap, pattern.Clap, ClapPitch, fade, DrumPattern.Steps);
        }
    }

    private void WriteBar(int bar, DrumPattern pattern, float level, int snareSteps)
    {
        WriteRow(bar, Voice.Kick, pattern.Kick, KickPitch, level, DrumPattern.Steps);
        WriteRow(bar, Voice.Snare, pattern.Snare, SnarePitch, level, snareSteps);
        WriteRow(bar, Voice.Clap, pattern.Clap, ClapPitch, level, snareSteps);
        WriteRow(bar, Voice.ClosedHat, pattern.Hat, HatPitch, level, DrumPattern.Steps);
        WriteRow(bar, Voice.OpenHat, pattern.OpenHat, OpenHatPitch, level, DrumPattern.Steps);
    }

    /// <summary>A rising snare figure over the last beat that announces the next section.</summary>
    private void WriteFill(int bar, float level)
    {
        // Scaled by level, so 0.8 gives 0.36, 0.48, 0.64 and 0.8 on steps 12 to 15.
        float[] shape = [0.45f, 0.6f, 0.8f, 1f];
        for (int i = 0; i < shape.Length; i++)
            Hit(Voice.Snare, profile.StepBeat(bar, 12 + i), 0.25, SnarePitch, shape[i] * level);
    }

    private void WriteRow(int bar, Voice voice, string row, int pitch, float level, int steps)
    {
        // A row shorter than the limit simply ends early, as if filled with rests.
        for (int step = 0; step < Math.Min(steps, row.Length); step++)
        {
            float velocity = DrumPattern.VelocityOf(row[step]);
            // Rests and unknown symbols have velocity 0 and add no event.
            if (velocity > 0) Hit(voice, profile.StepBeat(bar, step), 0.25, pitch, velocity * level);
        }
    }

    private void Hit(Voice voice, double beat, double length, int pitch, float velocity) =>
        output.Add(new NoteEvent(voice, beat, length, pitch, velocity));
}
