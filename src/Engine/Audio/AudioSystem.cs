using Cadence.Engine.Diagnostics;
using Cadence.Engine.Services;

namespace Cadence.Engine.Audio;

/// <summary>
/// The runtime's audio: its mixer and where the mix goes, pumped once a frame after LateUpdate.
/// Hosts install it, a window host with the sound device and a headless host with the silent
/// output; a runtime whose host installed none gets the silent one when a source first needs it.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private IAudioOutput _output;

    private AudioSystem(IAudioOutput output) => _output = output;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Keeps game time with a playing source; only a window host applies it.</summary>
    public AudioClockLock ClockLock { get; } = new();

    /// <summary>Seconds between the heard position the mixer reports and the speaker.</summary>
    public double OutputLatency => _output.Latency;

    /// <summary>The unscaled step of a window frame, bent to follow the locked source.</summary>
    public float LockedDelta(double gameTime, float timeScale, float delta)
    {
        if (!ClockLock.IsFollowing) return delta;
        _output.SyncPlayed(Mixer);
        return ClockLock.Adjust(gameTime, timeScale, delta, _output.Latency, Mixer.paused);
    }

    /// <summary>True when the mix reaches a sound device.</summary>
    public bool HasDevice => _output is RaylibAudioOutput;

    /// <summary>
    /// Sets up the runtime's audio. With <paramref name="useDevice"/> it opens the sound device, and
    /// when there is none the game runs silent on the game clock and says so once. Installing again
    /// keeps the mixer and only opens the device if asked and not yet open.
    /// </summary>
    public static AudioSystem Install(ServiceRegistry services, bool useDevice)
    {
        AudioSystem system = services.Get<AudioSystem>() ?? services.Add(new AudioSystem(new NullAudioOutput()));
        if (useDevice && !system.HasDevice)
        {
            RaylibAudioOutput device = RaylibAudioOutput.TryOpen();
            if (device != null) system._output = device;
            else Debug.LogWarning("No audio device could be opened; the game runs without sound.");
        }
        return system;
    }

    /// <summary>Sets up the runtime's audio on <paramref name="output"/>, replacing any output it had.</summary>
    internal static AudioSystem Install(ServiceRegistry services, IAudioOutput output)
    {
        AudioSystem system = services.Get<AudioSystem>() ?? services.Add(new AudioSystem(output));
        system._output = output;
        return system;
    }

    public static AudioSystem Current => ServiceRegistry.Find<AudioSystem>();

    internal static AudioSystem ForCurrentRun() => Current ?? Install(ServiceRegistry.Current, false);

    public void OnFrame(float unscaledDeltaTime) => _output.Pump(Mixer, unscaledDeltaTime);

    public void Dispose() => (_output as IDisposable)?.Dispose();
}
