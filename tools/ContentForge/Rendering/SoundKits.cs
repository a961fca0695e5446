/*
 * Holds the sound design and mix balance of each song style, and builds a fresh SoundKit for a
 * style on request. For picks the style's arm, which takes fixed patches from the fields and
 * shaped ones from Pad, Pluck, Lead and Bass, wraps them in synths, and passes the tonal channels
 * to Drums to be joined with the percussion. Levels turns the fader list into a lookup. The
 * renderer needs both a channel and a fader for each voice a score uses, so the two lists of a kit
 * have to be edited together. The patches are shared between styles, so changing one moves the
 * balance of several kits.
 */
using ContentForge.Composition;
using ContentForge.Synthesis;
using ContentForge.Synthesis.Instruments;

namespace ContentForge.Rendering;

/// <summary>The sounds and mix of each style.</summary>
public static class SoundKits
{
    /// <summary>
    /// The closed hat of the styles that pass no hats argument to Drums, which is all but
    /// LofiPentatonic and Chill. It has the shortest decay of the four metal patches and the
    /// highest low cut, 7500 Hz, which leaves a brief tick above the other drums. Its loudness in a
    /// mix is this Gain and the style's fader together, so a new Gain here shifts the hat in eight
    /// kits at once.
    /// </summary>
    private static readonly MetalPatch ClosedHat = new() { Decay = 0.05, LowCutHz = 7500, Gain = 0.5f };
    /// <summary>
    /// Decays over 0.32 against the closed hat's 0.05, about six times as long, and that length is
    /// the main thing that tells the two apart. Drums has no argument to replace it, so a style can
    /// change only its level. SynthwaveDrive, LofiPentatonic and DrivingRock list no fader for it,
    /// so a score in those styles must not use the open hat.
    /// </summary>
    private static readonly MetalPatch OpenHat = new() { Decay = 0.32, LowCutHz = 7000, Gain = 0.4f };
    /// <summary>
    /// Noise at twice the metal level, 0.7 against 0.35, and the lowest low cut of the metal
    /// patches give a broad wash instead of a tick. Its decay of 1.9 is by far the longest here.
    /// The renderer looks back only eight seconds for notes that began before its window, so check
    /// that limit before making this much longer.
    /// </summary>
    private static readonly MetalPatch Crash = new() { Decay = 1.9, LowCutHz = 4500, MetalLevel = 0.35f, NoiseLevel = 0.7f, Width = 0.7, Gain = 0.4f };
    /// <summary>
    /// Nearly all noise, 0.9 against a metal level of 0.08. It takes the closed hat's place in
    /// Chill as it stands, and in LofiPentatonic as a copy with Decay 0.05 and MetalLevel 0.2. The
    /// with expression leaves this shared patch untouched. Only the patch is swapped: the pan and
    /// reverb send stay those of the closed hat.
    /// </summary>
    private static readonly MetalPatch Shaker = new() { Decay = 0.07, LowCutHz = 6000, MetalLevel = 0.08f, NoiseLevel = 0.9f, Gain = 0.45f };

    /// <summary>
    /// The Keys sound of LofiPentatonic, Chill, DrumAndBass and the fallback kit. A modulator ratio
    /// of 1 puts the FM sidebands on whole multiples of the note, so chords stay in tune with
    /// themselves. The tine is a second, much higher part at ratio 14, and its decay of 0.04
    /// against 0.9 for the main index confines it to the strike.
    /// </summary>
    private static readonly FmPatch ElectricPiano = new()
    {
        ModulatorRatio = 1, Index = 1.6, IndexSustain = 0.15, IndexDecay = 0.9,
        TineRatio = 14, TineIndex = 0.5, TineDecay = 0.04, ChorusCents = 6,
        Amp = new Envelope(0.002, 3.0, 0, 0.35),
    };

    /// <summary>
    /// The ratio 3.5 is what makes this ring like a bell. For a 400 Hz note the modulator runs at
    /// 1400 Hz, so the first sidebands fall at 1800 Hz and, folded back from below zero, 1000 Hz,
    /// which are 4.5 and 2.5 times the note and not whole harmonics. A whole-number ratio would
    /// lose that. It plays Bell in six styles and also Arp in BrightPop.
    /// </summary>
    private static readonly FmPatch GlassBell = new()
    {
        ModulatorRatio = 3.5, Index = 2.4, IndexSustain = 0.05, IndexDecay = 0.7, ChorusCents = 5,
        Amp = new Envelope(0.001, 2.2, 0, 1.2),
    };

    /// <summary>
    /// A rounder bell for LofiPentatonic, Chill and the fallback kit. With ratio 2 a 400 Hz note
    /// has its partials at 400, 1200 and 2000 Hz, the odd harmonics, so it blends where GlassBell
    /// would stand out. The index of 1.4 against 2.4 also puts less energy into the upper partials.
    /// </summary>
    private static readonly FmPatch SoftBell = new()
    {
        ModulatorRatio = 2, Index = 1.4, IndexSustain = 0.08, IndexDecay = 0.6, ChorusCents = 4,
        Amp = new Envelope(0.002, 2.0, 0, 0.9),
    };

    /// <summary>
    /// Plays Lead in LofiPentatonic and Bell in Funk. It has the lowest index of the four FM
    /// patches, 0.9, and the quickest index decay, 0.35, so a note turns almost to a plain sine
    /// soon after the strike. At ratio 4 the first sidebands lie at 3 and 5 times the note, which
    /// gives the mallet its hard edge.
    /// </summary>
    private static readonly FmPatch Vibraphone = new()
    {
        ModulatorRatio = 4, Index = 0.9, IndexSustain = 0.05, IndexDecay = 0.35, ChorusCents = 3,
        Amp = new Envelope(0.002, 1.6, 0, 0.5),
    };

    /// <summary>
    /// Every style's pad comes from here. One attack value drives two envelopes: the filter's is
    /// 1.5 times the level's, so the tone goes on brightening after the pad has reached full
    /// volume. The default 0.45 gives 0.675 and 0.6 gives 0.9. The 0.8 octave sweep multiplies the
    /// cutoff by about 1.74, so 1100 Hz opens to roughly 1915 Hz before key tracking. Changing
    /// attack therefore alters the brightness curve as well as the fade-in.
    /// </summary>
    private static AnalogPatch Pad(Waveform wave, double cutoff, int unison = 5, double attack = 0.45) => new()
    {
        Wave = wave, Unison = unison, DetuneCents = 14, Spread = 0.85,
        Cutoff = cutoff, KeyTracking = 0.3, Resonance = 0.1,
        FilterEnvOctaves = 0.8, FilterEnvelope = new Envelope(attack * 1.5, 2.5, 0.3, 1.0),
        Amp = new Envelope(attack, 1.2, 0.8, 0.9),
    };

    /// <summary>
    /// One decay value shapes both tone and level. The level takes 2.2 times as long as the filter,
    /// so the note dulls before it dies: 0.13 for the filter gives 0.286 for the level. Three
    /// octaves of sweep multiply the cutoff by 8, so a cutoff of 700 Hz starts near 5600 Hz, which
    /// means the cutoff passed in is the dull end of the note. House replaces Amp for its lead, so
    /// there decay affects the filter only.
    /// </summary>
    private static AnalogPatch Pluck(Waveform wave, double cutoff, double decay, int unison = 1) => new()
    {
        Wave = wave, Unison = unison, DetuneCents = 9, Spread = 0.6, Cutoff = cutoff, KeyTracking = 0.4,
        Resonance = 0.2, FilterEnvOctaves = 3, FilterEnvelope = Envelope.Percussive(0.001, decay),
        Amp = new Envelope(0.001, decay * 2.2, 0, 0.08),
    };

    /// <summary>
    /// A square wave 12 semitones down, at half the note's frequency, thickens the melody: a 440 Hz
    /// note gets 220 Hz under it at level 0.3. The vibrato argument is in cents. The styles pass 10
    /// to 22, and 14 cents is a pitch change of about 0.8 percent, or 3.6 Hz at 440 Hz. Chill
    /// lowers SecondLevel to 0.15 and the fallback kit swaps in a slower Amp, both on a copy made
    /// by with.
    /// </summary>
    private static AnalogPatch Lead(Waveform wave, double cutoff, int unison, double vibrato, double drive = 0) => new()
    {
        Wave = wave, SecondWave = Waveform.Square, SecondSemitones = -12, SecondLevel = 0.3f, PulseWidth = 0.42,
        Unison = unison, DetuneCents = 8, Spread = 0.35, Cutoff = cutoff, KeyTracking = 0.5, Resonance = 0.15,
        FilterEnvOctaves = 1.4, FilterEnvelope = new Envelope(0.005, 0.35, 0.35, 0.2),
        Amp = new Envelope(0.008, 0.4, 0.75, 0.16), VibratoCents = vibrato, VibratoRate = 5.2, Drive = drive,
    };

    /// <summary>
    /// Unlike Pluck, decay here reaches the filter alone and the level envelope is fixed, so a
    /// style can make the attack snappier without shortening held notes. With cutoff 260 and
    /// envOctaves 2.6 the filter starts near 1576 Hz and falls back to 260. PulseWidth matters only
    /// for the square wave, which BrightPop alone passes. Breakbeat and DrumAndBass write out their
    /// own bass patches, so edits here do not reach them.
    /// </summary>
    private static AnalogPatch Bass(Waveform wave, double cutoff, double envOctaves, double decay, float sub, double drive = 0) => new()
    {
        Wave = wave, PulseWidth = 0.35, SubLevel = sub, ResetPhase = true, Cutoff = cutoff, KeyTracking = 0.2, Resonance = 0.22,
        FilterEnvOctaves = envOctaves, FilterEnvelope = Envelope.Percussive(0.001, decay),
        Amp = new Envelope(0.002, 0.3, 0.8, 0.05), Drive = drive,
    };

    /// <summary>
    /// Each call builds new instruments and dictionaries, so two renders share none of them. A
    /// style without an arm of its own gets the last kit instead of an error, and that kit has no
    /// fader for Clap, Stab or Arp, so a score using one of those fails in the renderer. Ducking
    /// takes two settings, Ducked on the channel and a DuckDepth above zero on the kit;
    /// SynthwaveDrive, BrightPop, House and DrumAndBass set both. Kits that leave DelayBeats,
    /// Warmth or MasterLowPassHz out keep SoundKit's defaults: 0.75 beats, no saturation and an
    /// open top.
    /// </summary>
    public static SoundKit For(SongStyle style) => style switch
    {
        SongStyle.SynthwaveDrive => new SoundKit
        {
            Faders = Levels((Voice.Kick, -3.1), (Voice.Snare, -6.0), (Voice.Clap, -7.3), (Voice.ClosedHat, -1.0), (Voice.Crash, -2.7), (Voice.Bass, -5.5), (Voice.Pad, -11.3), (Voice.Arp, -9.6), (Voice.Lead, -7.1), (Voice.Bell, -7.9), (Voice.Riser, -9.2)),
            Channels = Drums(
                new KickPatch { StartHz = 170, EndHz = 52, SweepTime = 0.03, Decay = 0.42, ClickLevel = 0.3f, Drive = 1.7 },
                new SnarePatch { ToneHz = 190, NoiseDecay = 0.28, ToneDecay = 0.12 }, snareReverb: 0.45f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(Bass(Waveform.Saw, 260, 2.6, 0.16, 0.45f)), Ducked: true),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Saw, 1100)), ReverbSend: 0.35f, Ducked: true),
                    [Voice.Arp] = new(new AnalogSynth(Pluck(Waveform.Square, 700, 0.13)), ReverbSend: 0.25f, DelaySend: 0.35f, Ducked: true) { NoteSpread = 0.4 },
                    [Voice.Lead] = new(new AnalogSynth(Lead(Waveform.Saw, 1900, 2, 14)), ReverbSend: 0.3f, DelaySend: 0.28f),
                    [Voice.Bell] = new(new FmSynth(GlassBell), ReverbSend: 0.45f, DelaySend: 0.3f),
                }),
            ReverbRoom = 0.75, ReverbDamping = 0.45, DuckDepth = 0.45,
        },
        SongStyle.LofiPentatonic => new SoundKit
        {
            Faders = Levels((Voice.Kick, -0.3), (Voice.Snare, -3.2), (Voice.ClosedHat, 2.5), (Voice.Crash, 5.0), (Voice.Bass, -3.4), (Voice.Pad, -11.7), (Voice.Keys, -9.5), (Voice.Lead, -7.7), (Voice.Bell, -5.2), (Voice.Riser, -3.4)),
            Channels = Drums(
                new KickPatch { StartHz = 115, EndHz = 50, SweepTime = 0.03, Decay = 0.38, ClickLevel = 0.08f, Drive = 1.3 },
                new SnarePatch { ToneHz = 175, NoiseDecay = 0.16, NoiseCenterHz = 2600, NoiseLevel = 0.6f, ToneLevel = 0.55f }, snareReverb: 0.25f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(Bass(Waveform.Triangle, 900, 0.5, 0.3, 0.55f) with { Amp = new Envelope(0.004, 0.6, 0.6, 0.08) })),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Triangle, 1400, 3, 0.6)), ReverbSend: 0.4f),
                    [Voice.Keys] = new(new FmSynth(ElectricPiano), ReverbSend: 0.3f) { NoteSpread = 0.3 },
                    [Voice.Lead] = new(new FmSynth(Vibraphone), ReverbSend: 0.35f, DelaySend: 0.25f),
                    [Voice.Bell] = new(new FmSynth(SoftBell), ReverbSend: 0.45f, DelaySend: 0.3f),
                }, hats: Shaker with { Decay = 0.05, MetalLevel = 0.2f }),
            ReverbRoom = 0.55, ReverbDamping = 0.7, MasterLowPassHz = 9000, Warmth = 0.6,
        },
        SongStyle.DrivingRock => new SoundKit
        {
            Faders = Levels((Voice.Kick, -3.0), (Voice.Snare, -5.5), (Voice.ClosedHat, -0.5), (Voice.Crash, -1.4), (Voice.Bass, -7.7), (Voice.Pad, -11.1), (Voice.Stab, -17.6), (Voice.Lead, -13.1), (Voice.Bell, -8.4), (Voice.Riser, -9.2)),
            Channels = Drums(
                new KickPatch { StartHz = 140, EndHz = 58, SweepTime = 0.025, Decay = 0.3, ClickLevel = 0.45f, Drive = 1.5 },
                new SnarePatch { ToneHz = 205, NoiseDecay = 0.22, ToneLevel = 0.6f, NoiseLevel = 0.9f }, snareReverb: 0.3f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(Bass(Waveform.Saw, 650, 1.4, 0.12, 0.3f, drive: 1.4))),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Saw, 1500, 3)), ReverbSend: 0.35f),
                    [Voice.Stab] = new(new AnalogSynth(new AnalogPatch
                    {
                        Wave = Waveform.Saw, Unison = 2, DetuneCents = 10, Spread = 0.9, Cutoff = 1500, KeyTracking = 0.2,
                        FilterEnvOctaves = 1.0, FilterEnvelope = Envelope.Percussive(0.001, 0.12), Drive = 2.6,
                        Amp = new Envelope(0.002, 0.25, 0.6, 0.05),
                    }), ReverbSend: 0.08f),
                    [Voice.Lead] = new(new AnalogSynth(Lead(Waveform.Square, 2400, 1, 22, drive: 2.5)), ReverbSend: 0.3f, DelaySend: 0.2f),
                    [Voice.Bell] = new(new FmSynth(GlassBell), ReverbSend: 0.45f, DelaySend: 0.3f),
                }),
            ReverbRoom = 0.55, ReverbDamping = 0.5,
        },
        SongStyle.BrightPop => new SoundKit
        {
            Faders = Levels((Voice.Kick, -3.0), (Voice.Snare, -10.4), (Voice.Clap, -5.9), (Voice.ClosedHat, -1.8), (Voice.OpenHat, -1.2), (Voice.Crash, -2.2), (Voice.Bass, -9.3), (Voice.Pad, -11.6), (Voice.Stab, -12.9), (Voice.Arp, -12.8), (Voice.Lead, -10.8), (Voice.Bell, -5.9), (Voice.Riser, -9.0)),
            Channels = Drums(
                new KickPatch { StartHz = 165, EndHz = 54, SweepTime = 0.03, Decay = 0.38, ClickLevel = 0.3f, Drive = 1.6 },
                new SnarePatch { ToneHz = 210, NoiseDecay = 0.18 }, snareReverb: 0.3f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(Bass(Waveform.Square, 480, 2.0, 0.2, 0.45f)), Ducked: true),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Saw, 2000, 4)), ReverbSend: 0.3f, Ducked: true),
                    [Voice.Stab] = new(new AnalogSynth(Pluck(Waveform.Saw, 650, 0.17, 3)), ReverbSend: 0.25f, Ducked: true) { NoteSpread = 0.3 },
                    [Voice.Arp] = new(new FmSynth(GlassBell), ReverbSend: 0.35f, DelaySend: 0.3f) { NoteSpread = 0.5 },
                    [Voice.Lead] = new(new AnalogSynth(Lead(Waveform.Square, 3000, 2, 10)), ReverbSend: 0.25f, DelaySend: 0.22f),
                    [Voice.Bell] = new(new FmSynth(GlassBell), ReverbSend: 0.45f, DelaySend: 0.3f),
                }),
            ReverbRoom = 0.6, ReverbDamping = 0.4, DuckDepth = 0.25,
        },
        SongStyle.House => new SoundKit
        {
            Faders = Levels((Voice.Kick, -2.8), (Voice.Snare, -5.6), (Voice.Clap, -5.4), (Voice.ClosedHat, -1.3), (Voice.OpenHat, -0.6), (Voice.Crash, -2.7), (Voice.Bass, -3.1), (Voice.Pad, -16.9), (Voice.Stab, -17.6), (Voice.Lead, -3.3), (Voice.Bell, -7.8), (Voice.Riser, -8.9)),
            Channels = Drums(
                new KickPatch { StartHz = 150, EndHz = 48, SweepTime = 0.04, Decay = 0.5, ClickLevel = 0.2f, Drive = 1.8 },
                new SnarePatch { ToneHz = 200, NoiseDecay = 0.16 }, snareReverb: 0.3f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(Bass(Waveform.Saw, 230, 3.0, 0.12, 0.5f)), Ducked: true),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Square, 900, 4)), ReverbSend: 0.4f, Ducked: true),
                    [Voice.Stab] = new(new AnalogSynth(new AnalogPatch
                    {
                        Wave = Waveform.Square, SecondWave = Waveform.Saw, SecondSemitones = 12, SecondLevel = 0.5f,
                        Unison = 2, DetuneCents = 6, Spread = 0.6, Cutoff = 1100, KeyTracking = 0.3, Resonance = 0.25,
                        FilterEnvOctaves = 2, FilterEnvelope = Envelope.Percussive(0.001, 0.16),
                        Amp = new Envelope(0.001, 0.3, 0.2, 0.06),
                    }), ReverbSend: 0.3f, DelaySend: 0.2f, Ducked: true),
                    [Voice.Lead] = new(new AnalogSynth(Pluck(Waveform.Saw, 900, 0.22, 2) with { Amp = new Envelope(0.002, 0.5, 0.3, 0.1) }), ReverbSend: 0.3f, DelaySend: 0.3f),
                    [Voice.Bell] = new(new FmSynth(GlassBell), ReverbSend: 0.45f, DelaySend: 0.3f),
                }),
            ReverbRoom = 0.65, ReverbDamping = 0.5, DuckDepth = 0.55,
        },
        SongStyle.Chill => new SoundKit
        {
            Faders = Levels((Voice.Kick, -1.2), (Voice.Snare, -5.3), (Voice.ClosedHat, -6.8), (Voice.OpenHat, -3.1), (Voice.Crash, -3.8), (Voice.Bass, -5.9), (Voice.Pad, -11.8), (Voice.Keys, -10.7), (Voice.Arp, -5.1), (Voice.Lead, -7.4), (Voice.Bell, -4.5), (Voice.Riser, -6.6)),
            Channels = Drums(
                new KickPatch { StartHz = 125, EndHz = 50, SweepTime = 0.03, Decay = 0.4, ClickLevel = 0.12f, Drive = 1.3 },
                new SnarePatch { ToneHz = 330, ToneDecay = 0.05, NoiseDecay = 0.1, NoiseCenterHz = 3000, NoiseLevel = 0.5f, ToneLevel = 0.6f }, snareReverb: 0.35f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(Bass(Waveform.Triangle, 700, 0.6, 0.3, 0.6f))),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Saw, 1000, 4, 0.6)), ReverbSend: 0.45f),
                    [Voice.Keys] = new(new FmSynth(ElectricPiano), ReverbSend: 0.35f) { NoteSpread = 0.3 },
                    [Voice.Arp] = new(new AnalogSynth(Pluck(Waveform.Triangle, 1500, 0.2)), ReverbSend: 0.3f, DelaySend: 0.4f) { NoteSpread = 0.6 },
                    [Voice.Lead] = new(new AnalogSynth(Lead(Waveform.Triangle, 2600, 1, 10) with { SecondLevel = 0.15f }), ReverbSend: 0.35f, DelaySend: 0.3f),
                    [Voice.Bell] = new(new FmSynth(SoftBell), ReverbSend: 0.5f, DelaySend: 0.3f),
                }, hats: Shaker),
            ReverbRoom = 0.7, ReverbDamping = 0.55, Warmth = 0.3,
        },
        SongStyle.Breakbeat => new SoundKit
        {
            Faders = Levels((Voice.Kick, -3.1), (Voice.Snare, -5.9), (Voice.ClosedHat, -0.6), (Voice.OpenHat, -1.2), (Voice.Crash, -2.3), (Voice.Bass, -6.4), (Voice.Pad, -11.3), (Voice.Stab, -11.9), (Voice.Arp, -9.1), (Voice.Lead, -7.2), (Voice.Bell, -7.7), (Voice.Riser, -9.2)),
            Channels = Drums(
                new KickPatch { StartHz = 175, EndHz = 53, SweepTime = 0.028, Decay = 0.36, ClickLevel = 0.35f, Drive = 1.7 },
                new SnarePatch { ToneHz = 220, NoiseDecay = 0.2, ToneLevel = 0.55f, NoiseLevel = 0.9f }, snareReverb: 0.25f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(new AnalogPatch
                    {
                        Wave = Waveform.Saw, Unison = 2, DetuneCents = 18, SubLevel = 0.5f, Cutoff = 420, KeyTracking = 0.2,
                        Resonance = 0.2, FilterEnvOctaves = 1.2, FilterEnvelope = new Envelope(0.01, 0.5, 0.3, 0.1),
                        Amp = new Envelope(0.003, 0.3, 0.85, 0.06), Drive = 1.3,
                    })),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Saw, 1100, 4)), ReverbSend: 0.4f),
                    [Voice.Stab] = new(new AnalogSynth(Pluck(Waveform.Saw, 800, 0.15, 3)), ReverbSend: 0.3f, DelaySend: 0.25f) { NoteSpread = 0.3 },
                    [Voice.Arp] = new(new AnalogSynth(Pluck(Waveform.Square, 900, 0.1)), ReverbSend: 0.25f, DelaySend: 0.3f) { NoteSpread = 0.5 },
                    [Voice.Lead] = new(new AnalogSynth(Lead(Waveform.Saw, 1800, 3, 12)), ReverbSend: 0.3f, DelaySend: 0.25f),
                    [Voice.Bell] = new(new FmSynth(GlassBell), ReverbSend: 0.45f, DelaySend: 0.3f),
                }),
            ReverbRoom = 0.6, ReverbDamping = 0.5,
        },
        SongStyle.Funk => new SoundKit
        {
            Faders = Levels((Voice.Kick, -3.0), (Voice.Snare, -5.8), (Voice.Clap, -7.0), (Voice.ClosedHat, -2.0), (Voice.OpenHat, -2.2), (Voice.Crash, -3.0), (Voice.Bass, -5.0), (Voice.Pad, -13.0), (Voice.Stab, -12.0), (Voice.Lead, -8.0), (Voice.Bell, -8.0), (Voice.Riser, -9.2)),
            Channels = Drums(
                new KickPatch { StartHz = 140, EndHz = 55, SweepTime = 0.025, Decay = 0.3, ClickLevel = 0.3f, Drive = 1.4 },
                new SnarePatch { ToneHz = 230, NoiseDecay = 0.16, ToneLevel = 0.6f, NoiseLevel = 0.8f }, snareReverb: 0.2f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(Bass(Waveform.Saw, 520, 2.4, 0.09, 0.4f, drive: 1.2))),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Triangle, 1600, 3)), ReverbSend: 0.3f),
                    // A bright, quickly damped chord stab in the place of a muted rhythm guitar.
                    [Voice.Stab] = new(new AnalogSynth(new AnalogPatch
                    {
                        Wave = Waveform.Square, PulseWidth = 0.3, Unison = 2, DetuneCents = 5, Spread = 0.7, Cutoff = 1800, KeyTracking = 0.4,
                        Resonance = 0.35, FilterEnvOctaves = 2.2, FilterEnvelope = Envelope.Percussive(0.001, 0.07),
                        Amp = new Envelope(0.001, 0.12, 0.1, 0.04),
                    }), ReverbSend: 0.12f) { NoteSpread = 0.15 },
                    [Voice.Lead] = new(new AnalogSynth(Lead(Waveform.Square, 2200, 1, 16, drive: 1.2)), ReverbSend: 0.25f, DelaySend: 0.2f),
                    [Voice.Bell] = new(new FmSynth(Vibraphone), ReverbSend: 0.4f, DelaySend: 0.25f),
                }),
            ReverbRoom = 0.45, ReverbDamping = 0.55, Warmth = 0.4,
        },
        SongStyle.DrumAndBass => new SoundKit
        {
            Faders = Levels((Voice.Kick, -4.5), (Voice.Snare, -6.5), (Voice.ClosedHat, -2.5), (Voice.OpenHat, -2.0), (Voice.Crash, -2.8), (Voice.Bass, -6.5), (Voice.Pad, -11.5), (Voice.Keys, -11.0), (Voice.Arp, -10.0), (Voice.Lead, -7.5), (Voice.Bell, -7.5), (Voice.Riser, -9.0)),
            Channels = Drums(
                new KickPatch { StartHz = 180, EndHz = 50, SweepTime = 0.022, Decay = 0.3, ClickLevel = 0.4f, Drive = 1.7 },
                new SnarePatch { ToneHz = 240, NoiseDecay = 0.17, ToneLevel = 0.6f, NoiseLevel = 0.95f }, snareReverb: 0.3f,
                new Dictionary<Voice, Channel>
                {
                    // Two detuned saws beating against each other: the growling held bass of the style.
                    [Voice.Bass] = new(new AnalogSynth(new AnalogPatch
                    {
                        Wave = Waveform.Saw, Unison = 2, DetuneCents = 22, SubLevel = 0.6f, Cutoff = 380, KeyTracking = 0.2,
                        Resonance = 0.25, FilterEnvOctaves = 0.8, FilterEnvelope = new Envelope(0.02, 0.8, 0.4, 0.1),
                        Amp = new Envelope(0.004, 0.3, 0.9, 0.06), Drive = 1.5,
                    }), Ducked: true),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Saw, 1200, 5, 0.6)), ReverbSend: 0.5f, Ducked: true),
                    [Voice.Keys] = new(new FmSynth(ElectricPiano), ReverbSend: 0.45f) { NoteSpread = 0.3 },
                    [Voice.Arp] = new(new AnalogSynth(Pluck(Waveform.Triangle, 1400, 0.15)), ReverbSend: 0.3f, DelaySend: 0.35f) { NoteSpread = 0.5 },
                    [Voice.Lead] = new(new AnalogSynth(Lead(Waveform.Saw, 2000, 2, 12)), ReverbSend: 0.35f, DelaySend: 0.3f),
                    [Voice.Bell] = new(new FmSynth(GlassBell), ReverbSend: 0.5f, DelaySend: 0.3f),
                }),
            ReverbRoom = 0.8, ReverbDamping = 0.5, DuckDepth = 0.3,
        },
        _ => new SoundKit
        {
            Faders = Levels((Voice.Kick, -3.8), (Voice.Snare, -5.6), (Voice.ClosedHat, -2.4), (Voice.OpenHat, -3.3), (Voice.Crash, -3.0), (Voice.Bass, -7.6), (Voice.Pad, -11.3), (Voice.Keys, -10.7), (Voice.Lead, -8.4), (Voice.Bell, -8.7), (Voice.Riser, -8.9)),
            Channels = Drums(
                new KickPatch { StartHz = 130, EndHz = 48, SweepTime = 0.04, Decay = 0.55, ClickLevel = 0.15f, Drive = 1.4 },
                new SnarePatch { ToneHz = 180, NoiseDecay = 0.32, ToneDecay = 0.14, NoiseLevel = 0.75f }, snareReverb: 0.55f,
                new Dictionary<Voice, Channel>
                {
                    [Voice.Bass] = new(new AnalogSynth(Bass(Waveform.Triangle, 800, 0.8, 0.35, 0.55f))),
                    [Voice.Pad] = new(new AnalogSynth(Pad(Waveform.Saw, 1400, 5, 0.5)), ReverbSend: 0.45f),
                    [Voice.Keys] = new(new FmSynth(ElectricPiano), ReverbSend: 0.4f) { NoteSpread = 0.35 },
                    [Voice.Lead] = new(new AnalogSynth(Lead(Waveform.Saw, 1500, 3, 18) with { Amp = new Envelope(0.04, 0.6, 0.8, 0.35) }), ReverbSend: 0.4f, DelaySend: 0.25f),
                    [Voice.Bell] = new(new FmSynth(SoftBell), ReverbSend: 0.5f, DelaySend: 0.3f),
                }),
            ReverbRoom = 0.85, ReverbDamping = 0.45, DelayBeats = 0.5,
        },
    };

    /// <summary>
    /// The values stay in decibels, and the renderer turns them into a factor with 10^(dB/20):
    /// House's Stab at -17.6 is about 0.13, and LofiPentatonic's Crash at 5.0 is about 1.78, a
    /// boost. They make up for how loud each patch is by itself, so a low number need not mean a
    /// quiet part. Listing a voice twice makes ToDictionary throw as soon as the kit is built.
    /// </summary>
    private static Dictionary<Voice, double> Levels(params (Voice Voice, double Db)[] levels) =>
        levels.ToDictionary(level => level.Voice, level => level.Db);

    /// <summary>The drum channels every style has, joined with the style's tonal channels.</summary>
    private static Dictionary<Voice, Channel> Drums(KickPatch kick, SnarePatch snare, float snareReverb,
        Dictionary<Voice, Channel> tonal, MetalPatch? hats = null)
    {
        // Starts from a copy, so the caller's dictionary is not changed. The indexer entries
        // overwrite and do not throw, so a drum voice also given in tonal would lose to the one
        // set here. The pans pair off to keep the kit balanced: closed hat 0.25 against open hat
        // -0.2, snare 0.05 against clap -0.05. The kick stays in the centre with no reverb send,
        // which keeps the low end dry. Only the kick, the snare with its reverb and the closed hat
        // vary by style; clap, open hat, crash and riser sound the same in all kits until the
        // faders are applied.
        var channels = new Dictionary<Voice, Channel>(tonal)
        {
            [Voice.Kick] = new(new KickDrum(kick)),
            [Voice.Snare] = new(new SnareDrum(snare), Pan: 0.05, ReverbSend: snareReverb),
            [Voice.Clap] = new(new ClapDrum(1150), Pan: -0.05, ReverbSend: 0.35f),
            [Voice.ClosedHat] = new(new MetalPercussion(hats ?? ClosedHat), Pan: 0.25, ReverbSend: 0.05f),
            [Voice.OpenHat] = new(new MetalPercussion(OpenHat), Pan: -0.2, ReverbSend: 0.1f),
            [Voice.Crash] = new(new MetalPercussion(Crash), Pan: -0.1, ReverbSend: 0.2f),
            [Voice.Riser] = new(new NoiseRiser(), ReverbSend: 0.3f),
        };
        // The result holds all seven percussion voices whether or not the style uses them, so the
        // fader list decides which can be played. LofiPentatonic, for example, gets a clap channel
        // here but gives it no fader. None of these channels is ducked, so the kick never dips the
        // other drums.
        return channels;
    }
}
