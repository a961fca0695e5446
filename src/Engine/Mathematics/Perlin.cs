/*
 * Computes smooth two-dimensional noise by giving whole-number grid points gradients from a
 * shuffled table and blending the four corners around the input. The table is built once from a
 * fixed seed and only read afterwards. Noise hashes the corners, Grad weighs each against its
 * offset, and Fade shapes the blend.
 */
namespace Cadence.Engine.Mathematics;

/// <summary>Classic gradient noise on a fixed permutation, so every run shakes the same way.</summary>
internal static class Perlin
{
    private static readonly int[] Perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var p = new int[512];
        var source = new int[256];
        for (int i = 0; i < 256; i++) source[i] = i;
        var rng = new System.Random(1234);
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (source[i], source[j]) = (source[j], source[i]);
        }
        // The second copy saves wrapping the index: the largest sum in Noise is 255 + 255 + 1 =
        // 511.
        for (int i = 0; i < 512; i++) p[i] = source[i & 255];
        return p;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y)
    {
        int h = hash & 7;
        float u = h < 4 ? x : y;
        float v = h < 4 ? y : x;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }

    /// <summary>Noise in roughly [-1, 1].</summary>
    public static float Noise(float x, float y)
    {
        // Flooring before the mask keeps negatives continuous: -0.25 gives cell 255 and offset
        // 0.75. The pattern repeats every 256 units.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf);
        float v = Fade(yf);
        int aa = Perm[Perm[xi] + yi];
        int ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi];
        int bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Lerp(x1, x2, v) * 0.7071f;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
