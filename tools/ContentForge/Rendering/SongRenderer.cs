/*
 * Turns a score, or a window of it, into a finished stereo mix. The shorter Render overloads fill
 * in the window and the style's kit, and the longest does the work: it plays one voice at a time
 * into a shared bus, then adds that bus to the dry mix and the effect sends. Echo, reverb, the
 * section level ride, the master chain and the limiter follow in that order, each working on what
 * the one before left in the buffers.
 */
using ContentForge.Audio;
using ContentForge.Composition;
using ContentForge.Synthesis;
using ContentForge.Synthesis.Effects;
using ContentForge.Synthesis.Instruments;

namespace ContentForge.Rendering;

/// <summary>
/// Renders a score through its style's sound kit: each voice on its own bus (ducked under the
/// kick where the kit says so), shared echo and reverb, then the master chain ending in a
/// limiter. Sample n of the result is song time n / 44100 s, the clock the charts are written in.
/// </summary>
public static class SongRenderer
{
    /// <summary>True-peak ceiling (-1.8 dBTP), with headroom for the overshoot MP3 encoding adds to peaks.</summary>
    public const double Ceiling = 0.813;

    private const int SampleRate = StereoBuffer.DefaultSampleRate;
    private const double LongestVoiceSeconds = 8;
    private const double MasterLowCutHz = 28;
    private const double DuckRecoverySeconds = 0.11;
    private const double DelayFeedback = 0.35;

    public static RenderResult Render(Score score) => Render(score, 0, score.DurationSeconds);

    /// <summary>Renders the stretch [from, from + seconds) of the song, as it sounds in the full rendering.</summary>
    public static RenderResult Render(Score score, double fromSeconds, double seconds) =>
        Render(score, SoundKits.For(score.Song.Style), fromSeconds, seconds);

    public static RenderResult Render(Score score, SoundKit kit, double fromSeconds, double seconds)
    {
        var tempo = score.Tempo;
        int offset = (int)Math.Round(fromSeconds * SampleRate);
        int length = (int)Math.Round(seconds * SampleRate);
        var master = new StereoBuffer(length);
        var reverbSend = new StereoBuffer(length);
        var delaySend = new StereoBuffer(length);
        var bus = new StereoBuffer(length);

        var kicks = score.Events.Where(e => e.Voice == Voice.Kick).Select(e => tempo.SampleAt(e.Start, SampleRate) - offset).ToList();
        // The index is taken before grouping, so a note's seed depends on its place in the whole
        // score and not on its voice or on the window being rendered.
        var byVoice = score.Events.Select((e, index) => (Event: e, Index: index)).GroupBy(x => x.Event.Voice);
        foreach (var group in byVoice)
        {
            if (!kit.Channels.TryGetValue(group.Key, out var channel) || !kit.Faders.TryGetValue(group.Key, out double fader))
                throw new InvalidOperationException($"the {score.Song.Style} kit has no sound for {group.Key}");
            float gain = (float)Math.Pow(10, fader / 20);
            // One bus serves all voices in turn, so it must be emptied here or the previous voice
            // would be mixed in again.
            Array.Clear(bus.Left);
            Array.Clear(bus.Right);
            int played = 0;
            foreach (var (note, index) in group)
            {
                int start = tempo.SampleAt(note.Start, SampleRate) - offset;
                // A note that began before the window keeps a negative start so that its tail can
                // still sound. Those more than 8 s early, 352800 samples at 44100 Hz, are skipped.
                if (start >= length || start < -(int)(LongestVoiceSeconds * SampleRate)) continue;
                double gate = tempo.SecondsAt(note.Start + note.Length) - tempo.SecondsAt(note.Start);
                double pan = channel.Pan + (played++ % 2 == 0 ? -1 : 1) * channel.NoteSpread;
                var call = new VoiceCall(start, gate, note.Pitch, note.Velocity, pan, NoteSeed(score.Song.Seed, index));
                channel.Instrument.Render(call, bus);
            }
            // Ducking comes before the sends are taken, so the echo and reverb of a ducked voice
            // are fed the dipped signal too.
            if (channel.Ducked && kit.DuckDepth > 0)
                new SidechainDucker(length, kicks, kit.DuckDepth, DuckRecoverySeconds, SampleRate).Apply(bus);
            master.MixFrom(bus, gain);
            if (channel.ReverbSend > 0) reverbSend.MixFrom(bus, gain * channel.ReverbSend);
            if (channel.DelaySend > 0) delaySend.MixFrom(bus, gain * channel.DelaySend);
        }

        // Echoes are made before the reverb because they feed it at 0.3. With 0.5 s per beat and
        // DelayBeats 0.75 the echo time is 0.375 s.
        var echoes = new PingPongDelay(tempo.SecondsPerBeat * kit.DelayBeats, DelayFeedback, 4500).Process(delaySend);
        master.MixFrom(echoes, 1);
        reverbSend.MixFrom(echoes, 0.3f);
        master.MixFrom(new Reverb(kit.ReverbRoom, kit.ReverbDamping, 0.018).Process(reverbSend), 1);

        SectionDynamics.Apply(master, score, fromSeconds);
        ApplyMasterChain(master, kit);
        double preLimiterPeak = LoudnessMeter.PeakDb(master);
        double reduction = new PeakLimiter(Ceiling, truePeak: true).Process(master);
        return new RenderResult(master, preLimiterPeak, reduction);
    }

    private static void ApplyMasterChain(StereoBuffer master, SoundKit kit)
    {
        var lowCutLeft = new StateVariableFilter();
        var lowCutRight = new StateVariableFilter();
        lowCutLeft.SetCutoff(MasterLowCutHz, 0, SampleRate);
        lowCutRight.SetCutoff(MasterLowCutHz, 0, SampleRate);
        var toneLeft = new StateVariableFilter();
        var toneRight = new StateVariableFilter();
        bool darken = kit.MasterLowPassHz > 0;
        if (darken)
        {
            toneLeft.SetCutoff(kit.MasterLowPassHz, 0.05, SampleRate);
            toneRight.SetCutoff(kit.MasterLowPassHz, 0.05, SampleRate);
        }
        // Dividing by the drive after tanh keeps quiet samples near their level and bends loud
        // ones. With Warmth 0.6 the drive is 1.6: 0.1 becomes about 0.099, 1.0 becomes about
        // 0.576, and nothing exceeds 0.625.
        double drive = 1 + kit.Warmth;
        for (int i = 0; i < master.Length; i++)
        {
            float left = lowCutLeft.HighPass(master.Left[i]);
            float right = lowCutRight.HighPass(master.Right[i]);
            if (darken)
            {
                left = toneLeft.LowPass(left);
                right = toneRight.LowPass(right);
            }
            if (kit.Warmth > 0)
            {
                left = (float)(Math.Tanh(left * drive) / drive);
                right = (float)(Math.Tanh(right * drive) / drive);
            }
            master.Left[i] = left;
            master.Right[i] = right;
        }
    }

    /// <summary>
    /// Relies on unchecked int arithmetic: the index product already wraps at index 111. The added
    /// 1 gives a nonzero seed when both song seed and index are 0.
    /// </summary>
    private static uint NoteSeed(int songSeed, int index) => (uint)(songSeed * 73856093) ^ (uint)(index * 19349663 + 1);
}
