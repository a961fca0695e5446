/*
 * Chooses pitches for one chord after another by trying each inversion and keeping the cheapest
 * that fits the register. Voice remembers its result for the next call's Cost, so chords must be
 * voiced in playing order, with one instance per progression.
 */
namespace ContentForge.Composition;

/// <summary>
/// Voices a chord progression with smooth voice leading: each chord takes the inversion whose notes
/// move least from the previous voicing, within a middle register.
/// </summary>
public sealed class ChordVoicer
{
    private readonly int lowest;
    private readonly int highest;
    private int[]? previous;

    public ChordVoicer(int lowest, int highest)
    {
        this.lowest = lowest;
        this.highest = highest;
    }

    public int[] Voice(int[] pitchClasses)
    {
        int[]? best = null;
        double bestCost = double.MaxValue;
        for (int inversion = 0; inversion < pitchClasses.Length; inversion++)
        {
            // Twelve neighbouring pitches hold each pitch class once, so each inversion gets one
            // candidate bottom note.
            for (int bottom = lowest; bottom < lowest + 12; bottom++)
            {
                if (Scale.Mod12(bottom) != pitchClasses[inversion]) continue;
                var voicing = Stack(pitchClasses, inversion, bottom);
                if (voicing[^1] > highest) continue;
                double cost = Cost(voicing);
                // The strict comparison lets the earlier inversion win a tie.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = voicing;
                }
            }
        }
        // When no inversion fits under highest, the root position is used even though it
        // overshoots. With lowest 52 and pitch class 0 it starts at 60.
        best ??= Stack(pitchClasses, 0, lowest + Scale.Mod12(pitchClasses[0] - lowest));
        previous = best;
        return best;
    }

    private static int[] Stack(int[] pitchClasses, int inversion, int bottom)
    {
        var voicing = new int[pitchClasses.Length];
        voicing[0] = bottom;
        // Each note is the first of its class above the one before: classes 0, 4, 7 at inversion 1
        // from 52 give 52, 55, 60.
        for (int i = 1; i < voicing.Length; i++)
        {
            int pc = pitchClasses[(inversion + i) % pitchClasses.Length];
            int pitch = voicing[i - 1] + 1;
            while (Scale.Mod12(pitch) != pc) pitch++;
            voicing[i] = pitch;
        }
        return voicing;
    }

    private double Cost(int[] voicing)
    {
        double centre = (lowest + highest) / 2.0;
        // The first chord has nothing to move from, so the one nearest the centre wins: in 52 to
        // 74, 60-64-67 averages 63.67 and costs 0.67.
        if (previous == null) return Math.Abs(voicing.Average() - centre);
        double cost = 0;
        int n = Math.Min(voicing.Length, previous.Length);
        for (int i = 0; i < n; i++) cost += Math.Abs(voicing[i] - previous[i]);
        // The small pull to the centre keeps voicings from drifting to an edge while movement
        // still dominates.
        return cost + 0.15 * Math.Abs(voicing.Average() - centre);
    }
}
