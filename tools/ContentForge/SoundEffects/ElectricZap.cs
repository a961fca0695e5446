/*
 * Drives two oscillators through a low-pass filter for the arc and adds high-passed noise for the
 * sparks. Every 220 samples the jitter source picks a new pitch and decides whether the arc is
 * open or nearly shut. The mix is distorted, shaped by one envelope, widened and passed to
 * EffectMastering.Finish.
 */
using ContentForge.Audio;
using ContentForge.Synthesis;

namespace ContentForge.SoundEffects;

/// <summary>An electric strike: a harsh buzzing arc with a wandering pitch, broken by crackles, that fizzles out.</summary>
public sealed class ElectricZap : ISoundEffect
{
    public string Name => "Sound_Electric";

    public StereoBuffer Render()
    {
        const int rate = StereoBuffer.DefaultSampleRate;
        var sound = new StereoBuffer((int)(0.8 * rate));
        var noise = new Noise(303);
        var jitter = new Noise(404);
        var buzz = new Oscillator(95, rate);
        var upper = new Oscillator(143, rate);
        var tone = new StateVariableFilter();
        tone.SetCutoff(3200, 0.4, rate);
        var crackle = new StateVariableFilter();
        crackle.SetCutoff(4500, 0.2, rate);
        double gate = 1;
        for (int n = 0; n < sound.Length; n++)
        {
            double t = n / (double)rate;
            if (n % 220 == 0)
            {
                // One draw moves both oscillators together: 0.5 gives 1.175, so about 111.6 Hz and
                // 169.7 Hz. The gate takes the next draw from the same source, so swapping the two
                // changes the pattern.
                double wander = 1 + 0.35 * jitter.Next();
                buzz.SetFrequency(95 * wander, rate);
                upper.SetFrequency(143 * wander * 1.01, rate);
                gate = jitter.Next() > -0.6 ? 1 : 0.15;
            }
            double arc = tone.LowPass(buzz.Next(Waveform.Saw) + 0.7f * upper.Next(Waveform.Square)) * gate;
            float white = noise.Next();
            // Raw noise beyond 0.93 either way gets ten times the usual gain, which makes single
            // pops stand out.
            double sparks = crackle.HighPass(white) * (Math.Abs(white) > 0.93 ? 3 : 0.3);
            double envelope = Math.Min(1, t / 0.003) * Math.Exp(-t / 0.22);
            double sample = Math.Tanh(2.2 * (arc * 0.8 + sparks * 0.5)) * envelope;
            // Added on the left and subtracted on the right, this part cancels when the channels
            // are summed to mono.
            double width = 0.15 * crackle.BandPass(white) * envelope;
            sound.Left[n] = (float)(sample + width);
            sound.Right[n] = (float)(sample - width);
        }
        return EffectMastering.Finish(sound);
    }
}
