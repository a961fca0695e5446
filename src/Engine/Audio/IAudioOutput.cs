namespace Cadence.Engine.Audio;

/// <summary>Where the mixed stream goes. Pumped once a frame on the main thread.</summary>
internal interface IAudioOutput
{
    /// <summary>Seconds between the played position and what leaves the speaker.</summary>
    double Latency { get; }

    /// <summary>Mixes as much as the output needs now and reports how much it has consumed.</summary>
    void Pump(AudioMixer mixer, float unscaledDeltaTime);

    /// <summary>Brings the mixer's played position up to now, between pumps.</summary>
    void SyncPlayed(AudioMixer mixer);
}
