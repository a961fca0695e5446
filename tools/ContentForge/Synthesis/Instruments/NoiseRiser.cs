/*
 * Render runs separate noise per side through band-passes whose centre climbs over the gate, while
 * the level swells with the square of progress. After the gate a short fade ends the note. Pitch
 * and pan are not read.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Instruments;

/// <summary>Swelling noise whose band rises over the note: the tension sweep of a build-up.</summary>
public sealed class NoiseRiser : IInstrument
{
    private const double LowHz = 400;
    private const double HighHz = 9000;

    public void Render(in VoiceCall call, StereoBuffer target)
    {
        double rate = target.SampleRate;
        // The floor keeps the division by gate valid for a zero-length note.
        double gate = Math.Max(0.1, call.GateSeconds);
        int total = (int)((gate + 0.08) * rate);
        if (call.StartSample >= target.Length || call.StartSample + total <= 0) return;

        var noiseLeft = new Noise(call.Seed);
        var noiseRight = new Noise(call.Seed ^ 0x27d4eb2fu);
        var filterLeft = new StateVariableFilter();
        var filterRight = new StateVariableFilter();
        float level = call.Velocity;
        for (int n = 0; n < total; n++)
        {
            double t = n / rate;
            double progress = Math.Min(1, t / gate);
            if (n % 32 == 0)
            {
                // A geometric sweep gives equal time per octave: halfway through it is near 1897
                // Hz, not 4700.
                double cutoff = LowHz * Math.Pow(HighHz / LowHz, progress);
                filterLeft.SetCutoff(cutoff, 0.55, rate);
                filterRight.SetCutoff(cutoff * 1.1, 0.55, rate);
            }
            // Progress has reached 1 at the gate, so the fade starts from the swell's peak without
            // a jump.
            double envelope = t < gate ? progress * progress : Math.Exp(-(t - gate) / 0.015);
            float amp = (float)envelope * level;
            target.Add(call.StartSample + n, filterLeft.BandPass(noiseLeft.Next()) * amp, filterRight.BandPass(noiseRight.Next()) * amp);
        }
    }
}
