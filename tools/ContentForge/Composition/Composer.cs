namespace ContentForge.Composition;

/// <summary>
/// Composes a song from its definition: the style's arrangement, one chord per bar, then drums,
/// bass, chords, arpeggio and melodies written section by section. A later verse, drop or break
/// develops the first one's melody, a later drop doubles its lead with a bell an octave up, and some
/// styles lift the key from their last drop on. The same definition always gives the same score.
/// </summary>
public static class Composer
{
    public static Score Compose(SongDefinition song)
    {
        var profile = StyleProfiles.For(song.Style);
        var random = new Random(song.Seed);
        var sections = Arrange(profile);
        var harmony = new HarmonyPlan(profile, sections);
        var melodyScale = new Scale(profile.KeyRoot, profile.MelodyMode);
        var events = new List<NoteEvent>();

        var drums = new DrumWriter(profile, events);
        var bass = new BassWriter(profile, harmony, events);
        var chords = new ChordWriter(profile, harmony, events);
        var arp = new ArpWriter(profile, harmony, events);
        var melody = new MelodyWriter(profile, harmony, melodyScale, events);
        var versePhrase = MelodyWriter.NewPhrase(random, profile.VerseNotesPerBar);
        var dropPhrase = MelodyWriter.NewPhrase(random, profile.DropNotesPerBar);
        var breakPhrase = MelodyWriter.NewPhrase(random, profile.BreakNotesPerBar);
        var laterVerse = versePhrase.Developed(random, profile.VerseNotesPerBar);
        var laterDrop = dropPhrase.Developed(random, profile.DropNotesPerBar);
        var laterBreak = breakPhrase.Developed(random, profile.BreakNotesPerBar);
        var seen = new Dictionary<SectionKind, int>();

        foreach (var section in sections)
        {
            bool last = section == sections[^1];
            bool later = seen.GetValueOrDefault(section.Kind) > 0;
            seen[section.Kind] = seen.GetValueOrDefault(section.Kind) + 1;
            drums.Write(section, last);
            bass.Write(section, last);
            chords.Write(section, last);
            arp.Write(section);
            switch (section.Kind)
            {
                case SectionKind.Verse:
                    melody.Write(section, later ? laterVerse : versePhrase, Voice.Lead, profile.LeadLow, profile.LeadHigh - 3, 0.75f);
                    break;
                case SectionKind.Drop:
                    int from = events.Count;
                    melody.Write(section, later ? laterDrop : dropPhrase, Voice.Lead, profile.LeadLow + 2, profile.LeadHigh, 0.95f);
                    if (later) DoubleWithBell(events, from);
                    break;
                case SectionKind.Break:
                    melody.Write(section, later ? laterBreak : breakPhrase, Voice.Bell, profile.LeadLow + 5, profile.LeadHigh + 7, 0.85f);
                    break;
            }
        }
        AddClosingBell(profile, sections[^1], events);
        if (profile.LastDropLift != 0) Lift(events, sections.Last(s => s.Kind == SectionKind.Drop).StartBeat, profile.LastDropLift);

        events.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Voice.CompareTo(b.Voice));
        return new Score(song, new Tempo(song.Bpm), sections, events);
    }

    private static List<Section> Arrange(StyleProfile profile)
    {
        var sections = new List<Section>();
        int bar = 0;
        foreach (var (kind, bars) in profile.Plan)
        {
            // The start bar is the sum of the lengths so far: sections of 4, 8 and 8 bars start at
            // 0, 4 and 12.
            sections.Add(new Section(kind, bar, bars));
            bar += bars;
        }
        return sections;
    }

    private static void DoubleWithBell(List<NoteEvent> events, int from)
    {
        int to = events.Count;
        for (int i = from; i < to; i++)
            if (events[i].Voice == Voice.Lead) events.Add(events[i] with { Voice = Voice.Bell, Pitch = events[i].Pitch + 12, Velocity = events[i].Velocity * 0.45f });
    }

    /// <summary>Every pitched part from <paramref name="beat"/> on moves up by <paramref name="semitones"/>: a key change.</summary>
    private static void Lift(List<NoteEvent> events, double beat, int semitones)
    {
        for (int i = 0; i < events.Count; i++)
        {
            NoteEvent e = events[i];
            if (e.Start >= beat && Pitched(e.Voice)) events[i] = e with { Pitch = e.Pitch + semitones };
        }
    }

    private static bool Pitched(Voice voice) => voice is Voice.Bass or Voice.Pad or Voice.Keys or Voice.Stab or Voice.Arp or Voice.Lead or Voice.Bell;

    /// <summary>The tonic struck on a bell with the last crash, so the song ends on home.</summary>
    private static void AddClosingBell(StyleProfile profile, Section outro, List<NoteEvent> events)
    {
        int tonic = profile.KeyRoot + 24;
        events.Add(new NoteEvent(Voice.Bell, profile.StepBeat(outro.EndBar - 1, 0), 4, tonic, 0.8f));
    }
}
