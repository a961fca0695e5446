/*
 * Render adds one kick per call: a swept sine body and a band-passed noise click go together
 * through a tanh drive, then to both sides as the same sample scaled by pan. The patch's decay,
 * not the gate, sets the length.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Instruments;

/// <summary>Sine whose pitch sweeps down fast, with a short noise click for the beater; ignores the note's pitch.</summary>
public sealed class KickDrum : IInstrument
{
    private readonly KickPatch patch;

    public KickDrum(KickPatch patch) => this.patch = patch;

    public void Render(in VoiceCall call, StereoBuffer target)
    {
        double rate = target.SampleRate;
        // At 1.2 decays the body is down about 48 dB before the drive, so stopping there is barely
        // audible.
        int total = (int)(patch.Decay * 1.2 * rate);
        if (call.StartSample >= target.Length || call.StartSample + total <= 0) return;

        var noise = new Noise(call.Seed);
        var clickFilter = new StateVariableFilter();
        clickFilter.SetCutoff(3500, 0.2, rate);
        double phase = 0;
        double driveNorm = 1 / Math.Tanh(patch.Drive);
        float gain = call.Velocity;
        var (panLeft, panRight) = Panning.Gains(call.Pan);
        for (int n = 0; n < total; n++)
        {
            double t = n / rate;
            double frequency = patch.EndHz + (patch.StartHz - patch.EndHz) * Math.Exp(-t / patch.SweepTime);
            // Summing frequency step by step keeps the sine continuous while its pitch moves; with
            // the defaults it is near 90 Hz after 35 ms.
            phase += frequency / rate;
            double attack = Math.Min(1, t / 0.0015);
            double body = Math.Sin(2 * Math.PI * phase) * attack * Math.Exp(-4.6 * t / patch.Decay);
            double click = clickFilter.BandPass(noise.Next()) * patch.ClickLevel * Math.Exp(-t / 0.004);
            float sample = (float)(Math.Tanh(patch.Drive * (body + click)) * driveNorm) * gain;
            target.Add(call.StartSample + n, sample * panLeft, sample * panRight);
        }
    }
}
