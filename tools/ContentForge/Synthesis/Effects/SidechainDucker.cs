using ContentForge.Audio;

namespace ContentForge.Synthesis.Effects;

/// <summary>
/// Ducks a bus under each kick: the gain dips by <c>depth</c> right at the kick and recovers
/// exponentially, the "pumping" that gives house and synthwave their breathing pulse and keeps
/// the kick clear of the bass.
/// </summary>
public sealed class SidechainDucker
{
    private const double AttackSeconds = 0.004;

    private readonly float[] gain;

    public SidechainDucker(int length, IEnumerable<int> kickSamples, double depth, double recoverySeconds, int sampleRate)
    {
        gain = new float[length];
        Array.Fill(gain, 1f);
        int attack = (int)(AttackSeconds * sampleRate);
        int span = (int)(recoverySeconds * 2.5 * sampleRate);
        foreach (int kick in kickSamples)
        {
            for (int i = -attack; i < span; i++)
            {
                int at = kick + i;
                if ((uint)at >= (uint)length) continue;
                double shape = i < 0 ? (i + attack) / (double)attack : Math.Exp(-i / (recoverySeconds * sampleRate));
                gain[at] = Math.Min(gain[at], (float)(1 - depth * shape));
            }
        }
    }

    public void Apply(StereoBuffer bus)
    {
        int n = Math.Min(bus.Length, gain.Length);
        for (int i = 0; i < n; i++)
        {
            bus.Left[i] *= gain[i];
            bus.Right[i] *= gain[i];
        }
    }
}
