namespace ContentForge.Audio;

/// <summary>Two float channels at one sample rate; the working format of every rendering stage.</summary>
public sealed class StereoBuffer
{
    public const int DefaultSampleRate = 44100;

    public StereoBuffer(int length, int sampleRate = DefaultSampleRate)
    {
        Left = new float[length];
        Right = new float[length];
        SampleRate = sampleRate;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int SampleRate { get; }
    public int Length => Left.Length;
    public double DurationSeconds => (double)Length / SampleRate;

    /// <summary>Adds a frame; frames outside the buffer are dropped so voices may start before or run past it.</summary>
    public void Add(int index, float left, float right)
    {
        if ((uint)index >= (uint)Left.Length) return;
        Left[index] += left;
        Right[index] += right;
    }

    public void MixFrom(StereoBuffer source, float gain)
    {
        int n = Math.Min(Length, source.Length);
        for (int i = 0; i < n; i++)
        {
            Left[i] += source.Left[i] * gain;
            Right[i] += source.Right[i] * gain;
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Length; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    public float Peak()
    {
        float peak = 0;
        for (int i = 0; i < Length; i++)
            peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        return peak;
    }

    /// <summary>Mono mid signal (average of both channels).</summary>
    public float[] ToMono()
    {
        var mono = new float[Length];
        for (int i = 0; i < Length; i++) mono[i] = 0.5f * (Left[i] + Right[i]);
        return mono;
    }
}
