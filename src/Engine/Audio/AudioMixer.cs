namespace Cadence.Engine.Audio;

/// <summary>
/// Mixes every playing source into one interleaved stereo float stream at 44.1 kHz. Sources of
/// other rates (and pitches) are resampled by linear interpolation; mono is sent to both sides and
/// channels past the second are dropped. Gain changes ramp over a chunk. The listener volume is
/// applied last, then a soft clipper keeps the sum inside [-1, 1]. The main thread mixes ahead,
/// and the device's thread mixes itself when a long frame leaves it short, so every change to
/// the voices is made under <see cref="Sync"/>.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private readonly List<MixVoice> _voices = new();
    private readonly Stack<MixVoice> _free = new();
    private readonly float[] _busVolume = { 1f, 1f };
    private float _volume = 1f;

    /// <summary>Held while the voices are mixed or changed.</summary>
    internal readonly object Sync = new();

    /// <summary>Global pause: nothing advances and the output is silent.</summary>
    public bool paused { get; set; }

    /// <summary>Global volume, 0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume of one bus, 0..1, applied to every source that plays on it.</summary>
    public float GetBusVolume(AudioBus bus) => _busVolume[(int)bus];

    public void SetBusVolume(AudioBus bus, float value) => _busVolume[(int)bus] = Math.Clamp(value, 0f, 1f);

    /// <summary>Frames mixed so far (the mix head).</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Frames the output device has consumed so far (what has been heard); set by the output.</summary>
    public long FramesPlayed { get; internal set; }

    public int VoiceCount => _voices.Count;

    internal MixVoice Start(AudioSource owner, AudioClip clip, double position, float volumeScale, bool oneShot)
    {
        lock (Sync)
        {
            MixVoice voice = _free.Count > 0 ? _free.Pop() : new MixVoice();
            voice.Reset(owner, clip, position, volumeScale, oneShot);
            _voices.Add(voice);
            return voice;
        }
    }

    /// <summary>Stops the voices of a source: all of them, or only its one-shots.</summary>
    internal void StopVoices(AudioSource owner, bool oneShotsOnly = false)
    {
        lock (Sync)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                MixVoice v = _voices[i];
                if (!ReferenceEquals(v.owner, owner) || oneShotsOnly && !v.oneShot) continue;
                RemoveAt(i);
            }
        }
    }

    internal void Stop(MixVoice voice)
    {
        lock (Sync)
        {
            int i = _voices.IndexOf(voice);
            if (i >= 0) RemoveAt(i);
        }
    }

    /// <summary>The clip position of a voice that the device is playing now.</summary>
    internal double HeardPosition(MixVoice voice)
    {
        lock (Sync)
        {
            AudioSource owner = voice.owner;
            return voice.PositionAt(FramesPlayed, FramesMixed, !voice.oneShot && owner != null && owner.loop);
        }
    }

    /// <summary>Mixes the next output.Length / 2 frames into <paramref name="output"/> (overwriting it).</summary>
    public void Mix(Span<float> output)
    {
        lock (Sync) MixLocked(output);
    }

    private void MixLocked(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / Channels;
        long chunkStart = FramesMixed;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            MixVoice voice = _voices[i];
            AudioSource owner = voice.owner;
            if (!Step(voice, chunkStart, out double step)) continue;
            float gain = owner.mute ? 0f : owner.volume * voice.volumeScale * _busVolume[(int)owner.bus];
            if (!MixVoiceInto(voice, output, frames, step, gain, !voice.oneShot && owner.loop))
            {
                RemoveAt(i);
            }
        }
        FramesMixed += frames;
        SoftClip(output, _volume);
    }

    /// <summary>
    /// The voice's source frames per output frame for the chunk starting at
    /// <paramref name="chunkStart"/>, recorded for the played-position reckoning; false (and a
    /// standstill recorded) while the mixer or the source is paused.
    /// </summary>
    private bool Step(MixVoice voice, long chunkStart, out double step)
    {
        bool still = paused || voice.owner.pausedForMix;
        step = still ? 0.0 : voice.clip.frequency * (double)voice.owner.pitch / SampleRate;
        voice.Record(chunkStart, step);
        return !still;
    }

    /// <summary>
    /// Moves every playing source on by <paramref name="frames"/> output frames exactly as
    /// <see cref="Mix"/> would (positions, loops, ends), without making a sample: for an output
    /// nobody hears.
    /// </summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        long chunkStart = FramesMixed;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            MixVoice voice = _voices[i];
            AudioSource owner = voice.owner;
            if (!Step(voice, chunkStart, out double step)) continue;
            voice.lastGain = owner.mute ? 0f : owner.volume * voice.volumeScale;
            if (!AdvanceVoice(voice, frames, step, !voice.oneShot && owner.loop)) RemoveAt(i);
        }
        FramesMixed += frames;
    }

    /// <summary>The position arithmetic of <see cref="MixVoiceInto"/> in closed form; false when a clip that doesn't loop ends.</summary>
    private static bool AdvanceVoice(MixVoice voice, int frames, double step, bool loop)
    {
        int length = voice.clip.samples;
        if (length <= 0) return false;
        if (step <= 0.0) return true;
        // Mixing tests each frame's start against the end, so the chunk's last frame decides.
        double last = voice.position + (frames - 1) * step;
        if (last >= length)
        {
            if (!loop) return false;
            last %= length;
        }
        voice.position = last + step;
        return true;
    }

    private void RemoveAt(int index)
    {
        MixVoice voice = _voices[index];
        int last = _voices.Count - 1;
        _voices[index] = _voices[last];
        _voices.RemoveAt(last);
        AudioSource owner = voice.owner;
        voice.owner = null;
        voice.clip = null;
        _free.Push(voice);
        owner?.OnVoiceEnded(voice);
    }

    /// <summary>Adds one voice's chunk; false when the voice has reached the end of a clip it doesn't loop.</summary>
    private static bool MixVoiceInto(MixVoice voice, Span<float> output, int frames, double step, float gain, bool loop)
    {
        AudioClip clip = voice.clip;
        int length = clip.samples;
        if (length <= 0) return false;
        float[] data = clip.Data;
        int channels = clip.channels;
        int available = clip.AvailableFrames;
        float g = voice.lastGain < 0f ? gain : voice.lastGain;
        float dg = (gain - g) / Math.Max(frames, 1);
        double pos = voice.position;
        bool alive = true;
        int right = channels > 1 ? 1 : 0;
        if (step <= 0.0)
        {
            voice.lastGain = gain;
            return true;
        }
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    alive = false;
                    break;
                }
                pos %= length;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            g += dg;
            if (i0 < available)
            {
                int b0 = i0 * channels;
                float l = data[b0], r = data[b0 + right];
                if (frac > 0f)
                {
                    int i1 = i0 + 1;
                    if (i1 >= length) i1 = loop ? 0 : i0;
                    if (i1 < available)
                    {
                        int b1 = i1 * channels;
                        l += (data[b1] - l) * frac;
                        r += (data[b1 + right] - r) * frac;
                    }
                }
                output[2 * f] += l * g;
                output[2 * f + 1] += r * g;
            }
            pos += step;
        }
        voice.position = pos;
        voice.lastGain = gain;
        return alive;
    }

    /// <summary>Linear up to ±0.8, then bends smoothly towards ±1, which only far louder input reaches.</summary>
    internal static void SoftClip(Span<float> samples, float volume)
    {
        const float knee = 0.8f;
        const float room = 1f - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i] * volume;
            float a = MathF.Abs(x);
            if (a > knee) x = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), x);
            samples[i] = x;
        }
    }
}
