using Cadence.Engine.Services;

namespace Cadence.Engine.Audio;

/// <summary>What the player hears as a whole: a global pause and a global volume.</summary>
public static class AudioListener
{
    /// <summary>While true every source holds its place and the output is silent.</summary>
    public static bool pause
    {
        get => Mixer?.paused ?? false;
        set
        {
            AudioMixer mixer = Mixer;
            if (mixer != null) mixer.paused = value;
        }
    }

    /// <summary>Volume of everything, 0..1.</summary>
    public static float volume
    {
        get => Mixer?.volume ?? 1f;
        set
        {
            AudioMixer mixer = Mixer;
            if (mixer != null) mixer.volume = value;
        }
    }

    /// <summary>Volume of one bus (music, effects), 0..1, under the global volume.</summary>
    public static float GetBusVolume(AudioBus bus) => Mixer?.GetBusVolume(bus) ?? 1f;

    public static void SetBusVolume(AudioBus bus, float value) => Mixer?.SetBusVolume(bus, value);

    private static AudioMixer Mixer => ServiceRegistry.Current == null ? null : AudioSystem.ForCurrentRun().Mixer;
}
