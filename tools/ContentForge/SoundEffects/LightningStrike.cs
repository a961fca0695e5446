/*
 * Feeds the same noise in each channel to a high-pass filter for the crack and a low-pass filter
 * for the thunder, each with its own envelope. The thunder is also scaled by a slowly wandering
 * level shared by both channels, so the rolls swell together. The sum goes through tanh and then
 * EffectMastering.Finish.
 */
using ContentForge.Audio;
using ContentForge.Synthesis;

namespace ContentForge.SoundEffects;

/// <summary>A lightning bolt: a bright tearing crack, then thunder rolling away in low rumbles.</summary>
public sealed class LightningStrike : ISoundEffect
{
    public string Name => "Sound_Lightning";

    public StereoBuffer Render()
    {
        const int rate = StereoBuffer.DefaultSampleRate;
        var sound = new StereoBuffer((int)(1.8 * rate));
        var noiseLeft = new Noise(505);
        var noiseRight = new Noise(606);
        var rolls = new Noise(707);
        var tearLeft = new StateVariableFilter();
        var tearRight = new StateVariableFilter();
        tearLeft.SetCutoff(1800, 0.1, rate);
        tearRight.SetCutoff(1800, 0.1, rate);
        var rumbleLeft = new StateVariableFilter();
        var rumbleRight = new StateVariableFilter();
        rumbleLeft.SetCutoff(320, 0.2, rate);
        rumbleRight.SetCutoff(290, 0.2, rate);
        double roll = 1, target = 1;
        for (int n = 0; n < sound.Length; n++)
        {
            double t = n / (double)rate;
            // The first pass already replaces the starting target of 1. A draw of 0.4 or -0.4
            // gives 0.67, and the level aimed for is never below 0.45.
            if (n % 2205 == 0) target = 0.45 + 0.55 * Math.Abs(rolls.Next());
            // Closing 0.15% of the gap per sample avoids audible steps; about 4% of it is left
            // when the next target is drawn.
            roll += (target - roll) * 0.0015;
            float left = noiseLeft.Next(), right = noiseRight.Next();
            // The 37 Hz term swings the crack between 0.2 and 1 times its envelope, giving a
            // ragged tear.
            double crack = Math.Min(1, t / 0.0008) * Math.Exp(-t / 0.05) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 37 * t));
            double thunder = Math.Min(1, t / 0.06) * Math.Exp(-t / 0.55) * roll;
            double l = tearLeft.HighPass(left) * crack + 2.4 * rumbleLeft.LowPass(left) * thunder;
            double r = tearRight.HighPass(right) * crack + 2.4 * rumbleRight.LowPass(right) * thunder;
            sound.Left[n] = (float)Math.Tanh(1.4 * l);
            sound.Right[n] = (float)Math.Tanh(1.4 * r);
        }
        return EffectMastering.Finish(sound);
    }
}
