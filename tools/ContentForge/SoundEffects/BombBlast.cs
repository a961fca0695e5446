/*
 * Sums a swept sine, low-passed noise and high-passed noise for each sample, then bends the sum
 * through tanh. Phase and filter state carry over from one sample to the next, so the loop has to
 * run in order. EffectMastering.Finish comes last because it sets the final peak and fades the
 * end.
 */
using ContentForge.Audio;
using ContentForge.Synthesis;

namespace ContentForge.SoundEffects;

/// <summary>An explosion: a sharp crack, a sub boom falling in pitch, and a wide rumble that darkens as it dies.</summary>
public sealed class BombBlast : ISoundEffect
{
    public string Name => "Sound_Bomb";

    public StereoBuffer Render()
    {
        const int rate = StereoBuffer.DefaultSampleRate;
        var sound = new StereoBuffer((int)(1.5 * rate));
        var noiseLeft = new Noise(101);
        var noiseRight = new Noise(202);
        var rumbleLeft = new StateVariableFilter();
        var rumbleRight = new StateVariableFilter();
        var crack = new StateVariableFilter();
        crack.SetCutoff(2500, 0.1, rate);
        double phase = 0;
        for (int n = 0; n < sound.Length; n++)
        {
            double t = n / (double)rate;
            // Sample 0 passes this test, so both rumble filters have a cutoff before their first
            // use. The cutoff starts at 3380 Hz and is near 1357 Hz after 0.12 s.
            if (n % 32 == 0)
            {
                double cutoff = 180 + 3200 * Math.Exp(-t / 0.12);
                rumbleLeft.SetCutoff(cutoff, 0.15, rate);
                rumbleRight.SetCutoff(cutoff * 0.92, 0.15, rate);
            }
            // Adding up frequency over rate keeps the sine continuous while its pitch falls, here
            // from 148 Hz towards 38 Hz.
            phase += (38 + 110 * Math.Exp(-t / 0.08)) / rate;
            double boom = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.35) * Math.Min(1, t / 0.002);
            float left = noiseLeft.Next(), right = noiseRight.Next();
            double snap = crack.HighPass(left) * Math.Exp(-t / 0.01);
            double tail = Math.Exp(-t / 0.4) * Math.Min(1, t / 0.004);
            double l = 0.9 * boom + 0.7 * rumbleLeft.LowPass(left) * tail + 0.5 * snap;
            double r = 0.9 * boom + 0.7 * rumbleRight.LowPass(right) * tail + 0.5 * snap;
            sound.Left[n] = (float)Math.Tanh(1.6 * l);
            sound.Right[n] = (float)Math.Tanh(1.6 * r);
        }
        return EffectMastering.Finish(sound);
    }
}
