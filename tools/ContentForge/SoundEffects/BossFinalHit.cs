/*
 * Mixes a falling sine, five fixed partials and band-passed noise into each sample, with tanh
 * rounding off the loud start. The thump is the same in both channels, while the clang and debris
 * are computed separately for left and right to give width. The finished buffer goes through
 * EffectMastering.Finish, so the weights here set balance and tanh drive, not the final level.
 */
using ContentForge.Audio;
using ContentForge.Synthesis;

namespace ContentForge.SoundEffects;

/// <summary>The last blow on the boss: a deep body thump, a metallic clang and a burst of debris, with a short ring.</summary>
public sealed class BossFinalHit : ISoundEffect
{
    private static readonly double[] Clang = [420, 613, 888, 1290, 1734];

    public string Name => "Sound_EndHitBoss";

    public StereoBuffer Render()
    {
        const int rate = StereoBuffer.DefaultSampleRate;
        var sound = new StereoBuffer((int)(1.4 * rate));
        var noiseLeft = new Noise(808);
        var noiseRight = new Noise(909);
        var debrisLeft = new StateVariableFilter();
        var debrisRight = new StateVariableFilter();
        debrisLeft.SetCutoff(2200, 0.3, rate);
        debrisRight.SetCutoff(2600, 0.3, rate);
        double phase = 0;
        for (int n = 0; n < sound.Length; n++)
        {
            double t = n / (double)rate;
            phase += (42 + 170 * Math.Exp(-t / 0.04)) / rate;
            double thump = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.28) * Math.Min(1, t / 0.001);
            double clangLeft = 0, clangRight = 0;
            for (int i = 0; i < Clang.Length; i++)
            {
                // Higher partials die sooner: the time constant is 0.5 s for the first and 0.5 /
                // 2.6, about 0.19 s, for the fifth.
                double decay = Math.Exp(-t / (0.5 / (1 + 0.4 * i)));
                clangLeft += Math.Sin(2 * Math.PI * Clang[i] * t) * decay / (i + 1);
                // The right copy is 0.4% sharp, so 420 Hz becomes 421.68 Hz and the channels drift
                // slowly in and out of phase.
                clangRight += Math.Sin(2 * Math.PI * Clang[i] * 1.004 * t + 0.3 * i) * decay / (i + 1);
            }
            double debris = Math.Exp(-t / 0.09);
            double l = thump + 0.35 * clangLeft + 0.6 * debrisLeft.BandPass(noiseLeft.Next()) * debris;
            double r = thump + 0.35 * clangRight + 0.6 * debrisRight.BandPass(noiseRight.Next()) * debris;
            sound.Left[n] = (float)Math.Tanh(1.5 * l);
            sound.Right[n] = (float)Math.Tanh(1.5 * r);
        }
        return EffectMastering.Finish(sound);
    }
}
