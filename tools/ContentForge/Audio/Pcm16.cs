/*
 * Turns a StereoBuffer into left/right interleaved shorts for WavFile, with one generator state
 * running through all samples in order.
 */
namespace ContentForge.Audio;

/// <summary>Float to 16-bit conversion with triangular dither from a fixed seed, so output files are reproducible.</summary>
public static class Pcm16
{
    public static short[] Interleave(StereoBuffer buffer)
    {
        var pcm = new short[buffer.Length * 2];
        uint state = 0x9E3779B9;
        for (int i = 0; i < buffer.Length; i++)
        {
            pcm[2 * i] = Quantize(buffer.Left[i], ref state);
            pcm[2 * i + 1] = Quantize(buffer.Right[i], ref state);
        }
        return pcm;
    }

    private static short Quantize(float sample, ref uint state)
    {
        // Two uniform draws less 1 give a triangular offset between -1 and +1 output steps.
        double dither = (Next(ref state) + Next(ref state) - 1.0);
        double scaled = Math.Round(sample * 32767.0 + dither);
        // A sample of 1.0 with dither above 0.5 rounds to 32768, which would not fit a short.
        return (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
    }

    private static double Next(ref uint state)
    {
        // Xorshift maps zero to zero, so the seed must be nonzero.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 4294967296.0;
    }
}
