namespace Cadence.Engine.Audio;

/// <summary>Where the mixed stream goes. Pumped once a frame on the main thread.</summary>
internal interface IAudioOutput
{
    /// <summary>Mixes as much as the output needs now and reports how much it has consumed.</summary>
    void Pump(AudioMixer mixer, float unscaledDeltaTime);
}
