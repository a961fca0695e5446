namespace Cadence.SongAnalysis;

/// <summary>
/// One channel of audio at the rate the analysis works at. Every channel of the decoded audio is
/// averaged in, and high rates are brought down by averaging runs of frames: onsets and beats live
/// well below 11 kHz, and half the samples halve the spectral work.
/// </summary>
public sealed class MonoSignal
{
    /// <summary>Rates above this are divided down by a whole factor.</summary>
    public const int WorkingRate = 22050;

    public MonoSignal(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public double DurationSeconds => Samples.Length / (double)SampleRate;

    /// <summary>Mixes <paramref name="frames"/> frames of interleaved audio down to one channel at about the working rate.</summary>
    public static MonoSignal FromInterleaved(float[] interleaved, int channels, int sampleRate, int frames)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        frames = Math.Min(frames, interleaved.Length / channels);
        int factor = Math.Max(1, (int)Math.Round(sampleRate / (double)WorkingRate));
        int length = frames / factor;
        var mono = new float[length];
        float scale = 1f / (factor * channels);
        for (int i = 0; i < length; i++)
        {
            float sum = 0f;
            int start = i * factor * channels;
            int end = start + factor * channels;
            for (int j = start; j < end; j++) sum += interleaved[j];
            mono[i] = sum * scale;
        }
        return new MonoSignal(mono, sampleRate / factor);
    }

    /// <summary>Root mean square of all samples.</summary>
    public double Rms()
    {
        double sum = 0;
        foreach (float s in Samples) sum += s * (double)s;
        return Samples.Length == 0 ? 0 : Math.Sqrt(sum / Samples.Length);
    }
}
