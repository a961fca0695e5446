/*
 * Computes an unscaled forward FFT over two parallel arrays, overwriting them with the spectrum.
 * The arrays must have the same length, and that length must be a power of two. Samples are first
 * swapped into bit-reversed order, which lets the butterfly passes then work in place on blocks of
 * 2, 4, 8 and so on. The cosine and sine tables are shared per size through a concurrent
 * dictionary, so parallel callers can use them.
 */
using System.Collections.Concurrent;

namespace ContentForge.Tests.Support;

/// <summary>In-place iterative radix-2 FFT with cached twiddle factors, enough for the test's onset analysis.</summary>
public static class Fft
{
    private static readonly ConcurrentDictionary<int, (double[] Cos, double[] Sin)> Twiddles = new();

    public static void Transform(double[] real, double[] imaginary)
    {
        int n = real.Length;
        var (cos, sin) = Twiddles.GetOrAdd(n, size => (
            Enumerable.Range(0, size / 2).Select(k => Math.Cos(-2 * Math.PI * k / size)).ToArray(),
            Enumerable.Range(0, size / 2).Select(k => Math.Sin(-2 * Math.PI * k / size)).ToArray()));
        // Here j is i with its bits mirrored, stepped by a carry that runs from the top bit down:
        // for n = 8 it goes 0, 4, 2, 6, 1, 5, 3, 7. The i < j test swaps a pair once rather than
        // back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (real[i], real[j]) = (real[j], real[i]);
                (imaginary[i], imaginary[j]) = (imaginary[j], imaginary[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            // The table holds angles for the full size n, so a shorter block reads every stride-th
            // entry.
            int stride = n / length;
            for (int start = 0; start < n; start += length)
            {
                for (int k = 0; k < length / 2; k++)
                {
                    double wr = cos[k * stride], wi = sin[k * stride];
                    int a = start + k, b = a + length / 2;
                    double br = real[b] * wr - imaginary[b] * wi;
                    double bi = real[b] * wi + imaginary[b] * wr;
                    real[b] = real[a] - br;
                    imaginary[b] = imaginary[a] - bi;
                    real[a] += br;
                    imaginary[a] += bi;
                }
            }
        }
    }
}
