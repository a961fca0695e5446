/*
 * Cuts chunks out of a failing input, from half its length down to single bytes, keeping a cut
 * when the callback still returns the expected failure.
 */
namespace Cadence.Fuzz;

/// <summary>Shrinks a failing input by removing ever smaller stretches while it still fails the same way.</summary>
internal static class Minimizer
{
    private const int MaxRuns = 4000;

    public static byte[] Minimize(byte[] input, Func<byte[], string> failure, string expected)
    {
        byte[] best = input;
        int runs = 0;
        for (int chunk = Math.Max(1, best.Length / 2); chunk >= 1 && runs < MaxRuns; chunk /= 2)
        {
            bool shrunk = true;
            while (shrunk && runs < MaxRuns)
            {
                shrunk = false;
                for (int at = 0; at + chunk <= best.Length && runs < MaxRuns; at += chunk)
                {
                    byte[] candidate = [.. best.AsSpan(0, at), .. best.AsSpan(at + chunk)];
                    runs++;
                    if (failure(candidate) != expected) continue;
                    best = candidate;
                    shrunk = true;
                    // Cancels the loop's step: the following bytes have moved down to this offset,
                    // so it must be tried again.
                    at -= chunk;
                }
            }
        }
        return best;
    }
}
