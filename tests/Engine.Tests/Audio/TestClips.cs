using Cadence.Engine.Audio;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Audio;

/// <summary>Clips with values that make mixed output easy to predict, and sources to play them.</summary>
internal static class TestClips
{
    public static AudioClip Constant(float value, int frames, int channels = 1, int rate = AudioMixer.SampleRate) =>
        Make(frames, channels, rate, (_, _) => value);

    /// <summary>Frame i holds i × step on every channel.</summary>
    public static AudioClip Ramp(int frames, float step, int rate = AudioMixer.SampleRate) => Make(frames, 1, rate, (i, _) => i * step);

    public static AudioClip Make(int frames, int channels, int rate, Func<int, int, float> valueAt)
    {
        AudioClip clip = AudioClip.Create("test", frames, channels, rate);
        var data = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < channels; c++) data[i * channels + c] = valueAt(i, c);
        }
        clip.SetData(data, 0);
        return clip;
    }

    public static AudioSource Source(AudioClip clip, bool loop = false)
    {
        AudioSource source = new GameObject("source").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>Mixes the next <paramref name="frames"/> frames; the result is interleaved stereo.</summary>
    public static float[] Mix(AudioMixer mixer, int frames)
    {
        var output = new float[frames * AudioMixer.Channels];
        mixer.Mix(output);
        return output;
    }
}
