/*
 * Render sums a mono tone and per-side noise, then drives each side through tanh so that both
 * parts saturate together. The tone and the wires have separate decays, and the longer one sets
 * the note's length; pitch and gate are not read. Phases, noise and filters live for one call.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Instruments;

/// <summary>Drum-head tone (two sines dropping slightly in pitch) plus band-limited noise for the wires.</summary>
public sealed class SnareDrum : IInstrument
{
    /// <summary>Keeps the wires' noise out of the drum's body.</summary>
    private const double NoiseLowCutHz = 900;

    private readonly SnarePatch patch;

    public SnareDrum(SnarePatch patch) => this.patch = patch;

    public void Render(in VoiceCall call, StereoBuffer target)
    {
        double rate = target.SampleRate;
        // At 1.1 times the longer decay, that part is about 44 dB down before the drive.
        int total = (int)(Math.Max(patch.NoiseDecay, patch.ToneDecay) * 1.1 * rate);
        if (call.StartSample >= target.Length || call.StartSample + total <= 0) return;

        var noiseLeft = new Noise(call.Seed);
        var noiseRight = new Noise(call.Seed ^ 0xA5A5A5A5u);
        var bandLeft = new StateVariableFilter();
        var bandRight = new StateVariableFilter();
        var lowCutLeft = new StateVariableFilter();
        var lowCutRight = new StateVariableFilter();
        bandLeft.SetCutoff(patch.NoiseCenterHz, 0.1, rate);
        bandRight.SetCutoff(patch.NoiseCenterHz, 0.1, rate);
        lowCutLeft.SetCutoff(NoiseLowCutHz, 0, rate);
        lowCutRight.SetCutoff(NoiseLowCutHz, 0, rate);
        double phaseA = 0, phaseB = 0;
        float gain = call.Velocity;
        double driveNorm = 1 / Math.Tanh(patch.Drive);
        var (panLeft, panRight) = Panning.Gains(call.Pan);
        for (int n = 0; n < total; n++)
        {
            double t = n / rate;
            // Starts the tone 35% sharp and settles within a few dozen milliseconds: 185 Hz begins
            // near 250 Hz.
            double bend = 1 + 0.35 * Math.Exp(-t / 0.012);
            phaseA += patch.ToneHz * bend / rate;
            phaseB += patch.ToneHz * 1.78 * bend / rate;
            double attack = Math.Min(1, t / 0.001);
            double tone = (Math.Sin(2 * Math.PI * phaseA) + 0.5 * Math.Sin(2 * Math.PI * phaseB)) *
                          Math.Exp(-4.6 * t / patch.ToneDecay) * patch.ToneLevel;
            double wires = Math.Exp(-4.6 * t / patch.NoiseDecay) * patch.NoiseLevel;
            // Two draws per sample: the broadband part and the band-passed part get different
            // noise values. Swapping or dropping one changes the sound for a given seed.
            float left = lowCutLeft.HighPass(noiseLeft.Next() * 0.6f + bandLeft.BandPass(noiseLeft.Next()));
            float right = lowCutRight.HighPass(noiseRight.Next() * 0.6f + bandRight.BandPass(noiseRight.Next()));
            // Attack is applied inside the tanh, so the first sample is zero and the onset ramps
            // over a millisecond.
            float l = (float)(Math.Tanh(patch.Drive * (tone + left * wires) * attack) * driveNorm) * gain;
            float r = (float)(Math.Tanh(patch.Drive * (tone + right * wires) * attack) * driveNorm) * gain;
            target.Add(call.StartSample + n, l * panLeft, r * panRight);
        }
    }
}
