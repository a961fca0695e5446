/*
 * Render mixes a shared square-wave cluster with noise that differs between the sides, passes each
 * side through a band-pass with some dry signal and then a high-pass, and applies one decay
 * envelope. Partials are fixed frequencies, so the note's pitch has no effect, and the patch's
 * decay sets the length instead of the gate. Oscillators and filters are made per call.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Instruments;

/// <summary>
/// Six detuned square waves at inharmonic ratios plus noise, high-passed: the classic analogue
/// cymbal recipe, which reads as metal rather than hiss.
/// </summary>
public sealed class MetalPercussion : IInstrument
{
    private static readonly double[] Partials = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];

    private readonly MetalPatch patch;

    public MetalPercussion(MetalPatch patch) => this.patch = patch;

    public void Render(in VoiceCall call, StereoBuffer target)
    {
        double rate = target.SampleRate;
        int total = (int)(patch.Decay * 1.05 * rate) + 1;
        if (call.StartSample >= target.Length || call.StartSample + total <= 0) return;

        var oscillators = new Oscillator[Partials.Length];
        // Staggered start phases keep the squares from all switching at the same moment at the
        // onset.
        for (int i = 0; i < Partials.Length; i++) oscillators[i] = new Oscillator(Partials[i] * 1.5, rate, 0.13 * i);
        var noiseLeft = new Noise(call.Seed);
        var noiseRight = new Noise(call.Seed ^ 0x5bd1e995u);
        var highLeft = new StateVariableFilter();
        var highRight = new StateVariableFilter();
        var bandLeft = new StateVariableFilter();
        var bandRight = new StateVariableFilter();
        highLeft.SetCutoff(patch.LowCutHz, 0.2, rate);
        highRight.SetCutoff(patch.LowCutHz, 0.2, rate);
        bandLeft.SetCutoff(10000, 0.1, rate);
        bandRight.SetCutoff(10500, 0.1, rate);
        float gain = call.Velocity * patch.Gain;
        var (panLeft, panRight) = Panning.Gains(call.Pan);
        float width = (float)patch.Width;
        for (int n = 0; n < total; n++)
        {
            double t = n / rate;
            float metal = 0;
            for (int i = 0; i < oscillators.Length; i++) metal += oscillators[i].Next(Waveform.Square);
            // Dividing by the count keeps the cluster near MetalLevel at most, even when the
            // squares line up.
            metal *= patch.MetalLevel / Partials.Length;
            float sharedNoise = noiseLeft.Next();
            float sideNoise = noiseRight.Next();
            // Side noise is added left and subtracted right, so it largely cancels in a mono mix;
            // a width of 0 feeds both sides the same signal.
            float left = metal + patch.NoiseLevel * (sharedNoise + width * sideNoise);
            float right = metal + patch.NoiseLevel * (sharedNoise - width * sideNoise);
            // The dry 0.4 keeps content away from the band-pass's peak from vanishing.
            left = highLeft.HighPass(bandLeft.BandPass(left) + 0.4f * left);
            right = highRight.HighPass(bandRight.BandPass(right) + 0.4f * right);
            float envelope = (float)(Math.Min(1, t / 0.0008) * Math.Exp(-4.6 * t / patch.Decay)) * gain;
            target.Add(call.StartSample + n, left * envelope * panLeft, right * envelope * panRight);
        }
    }
}
