using BenchmarkDotNet.Attributes;
using Cadence.Engine;
using Cadence.Engine.Audio;
using Cadence.Engine.SceneGraph;

namespace Cadence.Bench;

/// <summary>
/// The mixer's cost for one second of output with eight sources playing: six stereo clips at the
/// output rate and two mono clips at half of it (resampled), mixed in frame-sized chunks as the
/// outputs do.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBench
{
    private const int ChunkFrames = 735;

    private EngineRuntime _runtime;
    private AudioMixer _mixer;
    private readonly float[] _chunk = new float[ChunkFrames * AudioMixer.Channels];

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineOptions());
        _mixer = AudioSystem.Install(_runtime.Services, useDevice: false).Mixer;
        var random = new System.Random(7);
        for (int i = 0; i < 8; i++)
        {
            bool stereo = i < 6;
            int rate = stereo ? AudioMixer.SampleRate : AudioMixer.SampleRate / 2;
            AudioClip clip = AudioClip.Create("noise" + i, 3 * rate, stereo ? 2 : 1, rate);
            var data = new float[clip.samples * clip.channels];
            for (int s = 0; s < data.Length; s++) data[s] = (float)(random.NextDouble() - 0.5) * 0.3f;
            clip.SetData(data, 0);
            AudioSource source = new GameObject("source" + i).AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            source.volume = 0.8f;
            source.Play();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "mix 1 s of audio, 8 sources")]
    public void MixOneSecond()
    {
        for (int frames = 0; frames < AudioMixer.SampleRate; frames += ChunkFrames) _mixer.Mix(_chunk);
    }
}
