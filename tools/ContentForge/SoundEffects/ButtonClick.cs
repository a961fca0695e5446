/*
 * Writes one mono signal to both channels: two decaying sines plus a very short burst of
 * band-passed noise. There is no tanh stage, so EffectMastering.Finish only rescales the mix and
 * fades its end.
 */
using ContentForge.Audio;
using ContentForge.Synthesis;

namespace ContentForge.SoundEffects;

/// <summary>A short, soft tick: two high sine partials that die in a few tens of milliseconds.</summary>
public sealed class ButtonClick : ISoundEffect
{
    public string Name => "Sound_BtnClick";

    public StereoBuffer Render()
    {
        const int rate = StereoBuffer.DefaultSampleRate;
        var sound = new StereoBuffer((int)(0.07 * rate));
        var noise = new Noise(77);
        var tick = new StateVariableFilter();
        tick.SetCutoff(5000, 0.3, rate);
        for (int n = 0; n < sound.Length; n++)
        {
            double t = n / (double)rate;
            double body = Math.Sin(2 * Math.PI * 1850 * t) * Math.Exp(-t / 0.012)
                          + 0.5 * Math.Sin(2 * Math.PI * 2780 * t) * Math.Exp(-t / 0.007);
            double snap = tick.BandPass(noise.Next()) * Math.Exp(-t / 0.0015);
            // The ramp covers the noise as well as the sines, so the first sample is zero and full
            // level comes after 0.4 ms.
            float s = (float)((body + 0.6 * snap) * Math.Min(1, t / 0.0004));
            sound.Left[n] = s;
            sound.Right[n] = s;
        }
        return EffectMastering.Finish(sound);
    }
}
