using ContentForge.Audio;

namespace ContentForge.Synthesis.Effects;

/// <summary>
/// Offline brick-wall limiter. The gain needed at each sample is spread over a look-around
/// window (minimum, then moving average), so the gain is already down when a peak arrives and
/// never steps; release is exponential. Every sample ends at or below the ceiling; with
/// <c>truePeak</c> the peaks between the samples are held to it too.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float ceiling;
    private readonly int window;
    private readonly double releaseCoefficient;
    private readonly bool truePeak;

    public PeakLimiter(double ceiling, double lookSeconds = 0.0015, double releaseSeconds = 0.08, int sampleRate = StereoBuffer.DefaultSampleRate, bool truePeak = false)
    {
        this.truePeak = truePeak;
        this.ceiling = (float)ceiling;
        window = Math.Max(2, (int)(lookSeconds * sampleRate));
        releaseCoefficient = 1 - Math.Exp(-1 / (releaseSeconds * sampleRate));
    }

    /// <summary>Limits the buffer in place and returns the largest gain reduction applied, in dB.</summary>
    public double Process(StereoBuffer buffer)
    {
        int length = buffer.Length;
        var wanted = new float[length];
        float[]? left = truePeak ? TruePeakMeter.Envelope(buffer.Left) : null;
        float[]? right = truePeak ? TruePeakMeter.Envelope(buffer.Right) : null;
        for (int i = 0; i < length; i++)
        {
            float peak = left != null && right != null
                ? Math.Max(Math.Max(left[i], right[i]), Math.Max(left[Math.Max(0, i - 1)], right[Math.Max(0, i - 1)]))
                : Math.Max(Math.Abs(buffer.Left[i]), Math.Abs(buffer.Right[i]));
            wanted[i] = peak > ceiling ? ceiling / peak : 1f;
        }

        var held = SlidingMinimum(wanted, window);
        double state = 1;
        for (int i = 0; i < length; i++)
        {
            state = held[i] < state ? held[i] : state + (held[i] - state) * releaseCoefficient;
            held[i] = (float)state;
        }

        var prefix = new double[length + 1];
        for (int i = 0; i < length; i++) prefix[i + 1] = prefix[i] + held[i];
        int half = window / 2;
        float deepest = 1;
        for (int i = 0; i < length; i++)
        {
            int from = i - half, to = i + half;
            int inFrom = Math.Max(from, 0), inTo = Math.Min(to, length - 1);
            double outside = (inFrom - from) + (to - inTo);
            float g = (float)((prefix[inTo + 1] - prefix[inFrom] + outside) / (2 * half + 1));
            g = Math.Min(g, wanted[i]);
            deepest = Math.Min(deepest, g);
            buffer.Left[i] *= g;
            buffer.Right[i] *= g;
        }
        return -20 * Math.Log10(deepest);
    }

    private static float[] SlidingMinimum(float[] values, int radius)
    {
        var result = new float[values.Length];
        var queue = new int[values.Length + 1];
        int head = 0, tail = 0;
        for (int i = 0; i < values.Length + radius; i++)
        {
            if (i < values.Length)
            {
                while (tail > head && values[queue[tail - 1]] >= values[i]) tail--;
                queue[tail++] = i;
            }
            int centre = i - radius;
            if (centre < 0) continue;
            while (queue[head] < centre - radius) head++;
            result[centre] = values[queue[head]];
        }
        return result;
    }
}
