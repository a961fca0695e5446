/*
 * Render gives each side its own noise and band-pass, shapes both with one shared envelope,
 * saturates and adds the result to the target. The envelope restarts at each burst spacing, and
 * the tail takes over at 28.5 ms. The note's pitch and gate are not read, so length depends on the
 * constants alone.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Instruments;

/// <summary>Hand clap: three quick band-passed noise bursts, then a short diffuse tail.</summary>
public sealed class ClapDrum : IInstrument
{
    private const double BurstSpacing = 0.0095;
    private const double TailDecay = 0.18;
    /// <summary>Saturation that evens out the burst peaks.</summary>
    private const double Drive = 2.5;

    private readonly double centerHz;

    public ClapDrum(double centerHz) => this.centerHz = centerHz;

    public void Render(in VoiceCall call, StereoBuffer target)
    {
        double rate = target.SampleRate;
        int total = (int)((3 * BurstSpacing + TailDecay) * rate);
        if (call.StartSample >= target.Length || call.StartSample + total <= 0) return;

        var noiseLeft = new Noise(call.Seed);
        // A second seed makes the sides differ, which gives the clap its width.
        var noiseRight = new Noise(call.Seed * 2654435761u + 1);
        var bandLeft = new StateVariableFilter();
        var bandRight = new StateVariableFilter();
        bandLeft.SetCutoff(centerHz, 0.45, rate);
        bandRight.SetCutoff(centerHz * 1.08, 0.45, rate);
        float level = call.Velocity;
        var (panLeft, panRight) = Panning.Gains(call.Pan);
        for (int n = 0; n < total; n++)
        {
            double t = n / rate;
            double envelope;
            if (t < 3 * BurstSpacing)
            {
                double sinceBurst = t % BurstSpacing;
                // Falls to about 1% by the time the next burst restarts it at 1.
                envelope = Math.Exp(-sinceBurst / 0.0022);
            }
            else
            {
                envelope = Math.Exp(-4.6 * (t - 3 * BurstSpacing) / TailDecay);
            }
            // Fades in the first half millisecond to avoid a click; later bursts keep their sharp
            // edge.
            envelope *= Math.Min(1, t / 0.0005);
            float left = Saturate(bandLeft.BandPass(noiseLeft.Next()) * 2.2 * envelope) * level;
            float right = Saturate(bandRight.BandPass(noiseRight.Next()) * 2.2 * envelope) * level;
            target.Add(call.StartSample + n, left * panLeft, right * panRight);
        }
    }

    private static float Saturate(double x) => (float)(Math.Tanh(Drive * x) / Math.Tanh(Drive));
}
