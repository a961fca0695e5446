namespace Cadence.Engine.Audio;

/// <summary>
/// A silent output that consumes the stream at the pace of the unscaled game clock: on the virtual
/// clock of a headless run, or when no audio device could be opened. Sources advance exactly as if
/// heard, so their times, loops and ends behave the same, but no sample is mixed: nobody hears it.
/// </summary>
internal sealed class NullAudioOutput : IAudioOutput
{
    private double _owedFrames;

    public double Latency => 0.0;

    public void SyncPlayed(AudioMixer mixer) { }

    public void Pump(AudioMixer mixer, float unscaledDeltaTime)
    {
        _owedFrames += unscaledDeltaTime * (double)AudioMixer.SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        mixer.Advance(frames);
        mixer.FramesPlayed = mixer.FramesMixed;
    }
}
