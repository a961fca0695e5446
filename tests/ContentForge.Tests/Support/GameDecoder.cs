using System.Collections.Concurrent;
using NLayer;

namespace ContentForge.Tests.Support;

/// <summary>Decodes MP3 as the game does (NLayer, then its 529-frame start delay dropped) into mono PCM.</summary>
public static class GameDecoder
{
    private const int StartDelay = 529;

    private static readonly ConcurrentDictionary<string, Lazy<(float[], int, int, float)>> Decoded = new();

    /// <summary>Each file is decoded once per test run; several tests look at the same song.</summary>
    public static (float[] Mono, int SampleRate, int Channels, float Peak) Decode(string path) =>
        Decoded.GetOrAdd(Path.GetFullPath(path), full => new Lazy<(float[], int, int, float)>(() => DecodeFile(full))).Value;

    private static (float[] Mono, int SampleRate, int Channels, float Peak) DecodeFile(string path)
    {
        using var file = new MpegFile(path);
        var samples = new List<float>(1 << 23);
        var block = new float[16384];
        int read;
        while ((read = file.ReadSamples(block, 0, block.Length)) > 0) samples.AddRange(new ArraySegment<float>(block, 0, read));
        int channels = file.Channels;
        int frames = samples.Count / channels - StartDelay;
        var mono = new float[frames];
        float peak = 0;
        for (int i = 0; i < frames; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                float s = samples[(i + StartDelay) * channels + c];
                peak = Math.Max(peak, Math.Abs(s));
                sum += s;
            }
            mono[i] = sum / channels;
        }
        return (mono, file.SampleRate, channels, peak);
    }
}
