/*
 * Render sets up unison oscillator pairs, a sine an octave below and one filter per side, then
 * builds the note sample by sample: oscillators, filter, sub, drive, amplitude, and a write to the
 * target. Cutoff and vibrato are refreshed at a slower control rate. Running state is local to the
 * call and random phases come from the call's seed, so the result does not depend on what was
 * rendered before.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Instruments;

/// <summary>Subtractive voice: detuned oscillators through a resonant low-pass whose cutoff follows an envelope.</summary>
public sealed class AnalogSynth : IInstrument
{
    private const int ControlInterval = 16;
    private const double MiddleC = 261.63;
    /// <summary>Vibrato fades in after the attack, as a player's would.</summary>
    private const double VibratoDelay = 0.25;

    private readonly AnalogPatch patch;

    public AnalogSynth(AnalogPatch patch) => this.patch = patch;

    public void Render(in VoiceCall call, StereoBuffer target)
    {
        double rate = target.SampleRate;
        double gate = call.GateSeconds;
        int total = (int)(patch.Amp.Duration(gate) * rate) + 1;
        // Skips a note lying wholly outside the buffer. One that overlaps in part still runs from
        // its first sample, so that phases, filters and envelopes are right where it enters.
        if (call.StartSample >= target.Length || call.StartSample + total <= 0) return;

        double baseFrequency = Pitch.ToFrequency(call.MidiNote);
        int unison = Math.Max(1, patch.Unison);
        var random = new Noise(call.Seed);
        var first = new Oscillator[unison];
        var second = new Oscillator[unison];
        var detune = new double[unison];
        var leftGain = new float[unison];
        var rightGain = new float[unison];
        for (int u = 0; u < unison; u++)
        {
            // Spreads voices evenly from -1 to 1, so three sit at -1, 0 and 1; a single voice is
            // centred, which also avoids dividing by zero.
            double position = unison == 1 ? 0 : 2.0 * u / (unison - 1) - 1;
            detune[u] = Pitch.Cents(patch.DetuneCents * position);
            (leftGain[u], rightGain[u]) = Panning.Gains(patch.Spread * position);
            double phase = patch.ResetPhase ? 0 : 0.5 * (random.Next() + 1);
            first[u] = new Oscillator(baseFrequency * detune[u], rate, phase);
            second[u] = new Oscillator(baseFrequency * detune[u] * Math.Pow(2, patch.SecondSemitones / 12), rate, phase);
        }
        var sub = new Oscillator(baseFrequency / 2, rate);
        var filterLeft = new StateVariableFilter();
        var filterRight = new StateVariableFilter();
        // With tracking at 0.5, a note an octave above middle C raises a 2000 Hz cutoff to about
        // 2828 Hz.
        double trackedCutoff = patch.Cutoff * Math.Pow(baseFrequency / MiddleC, patch.KeyTracking);
        double envelopeDepth = patch.FilterEnvOctaves * (0.55 + 0.45 * call.Velocity);
        // Voices with unrelated phases add in power, so four are scaled by 0.5 to keep roughly the
        // loudness of one.
        float unisonNorm = 1f / MathF.Sqrt(unison);
        var (panLeft, panRight) = Panning.Gains(call.Pan);
        // Makes an input of 1 come out as 1 whatever the drive; zero drive bypasses the shaper.
        double driveNorm = patch.Drive > 0 ? 1 / Math.Tanh(patch.Drive) : 1;

        for (int n = 0; n < total; n++)
        {
            double t = n / rate;
            // Sample 0 is a control step, so the filters have coefficients before their first
            // input.
            if (n % ControlInterval == 0)
            {
                double cutoff = trackedCutoff * Math.Pow(2, envelopeDepth * patch.FilterEnvelope.Level(t, gate));
                filterLeft.SetCutoff(cutoff, patch.Resonance, rate);
                filterRight.SetCutoff(cutoff, patch.Resonance, rate);
                if (patch.VibratoCents > 0)
                {
                    // Depth is zero until 0.25 s and full from 0.55 s.
                    double depth = patch.VibratoCents * Math.Clamp((t - VibratoDelay) / 0.3, 0, 1);
                    double wobble = Pitch.Cents(depth * Math.Sin(2 * Math.PI * patch.VibratoRate * t));
                    for (int u = 0; u < unison; u++)
                    {
                        first[u].SetFrequency(baseFrequency * detune[u] * wobble, rate);
                        second[u].SetFrequency(baseFrequency * detune[u] * wobble * Math.Pow(2, patch.SecondSemitones / 12), rate);
                    }
                }
            }

            float left = 0, right = 0;
            for (int u = 0; u < unison; u++)
            {
                float s = first[u].Next(patch.Wave, patch.PulseWidth);
                if (patch.SecondLevel > 0) s += patch.SecondLevel * second[u].Next(patch.SecondWave, patch.PulseWidth);
                left += s * leftGain[u];
                right += s * rightGain[u];
            }
            float subSample = patch.SubLevel > 0 ? patch.SubLevel * sub.Next(Waveform.Sine) : 0;
            // The sub joins after the filter, so a low cutoff can't thin it, yet it still goes
            // through the drive.
            left = filterLeft.LowPass(left * unisonNorm) + subSample;
            right = filterRight.LowPass(right * unisonNorm) + subSample;
            if (patch.Drive > 0)
            {
                left = (float)(Math.Tanh(patch.Drive * left) * driveNorm);
                right = (float)(Math.Tanh(patch.Drive * right) * driveNorm);
            }
            float amp = (float)(patch.Amp.Level(t, gate) * call.Velocity);
            target.Add(call.StartSample + n, left * amp * panLeft, right * amp * panRight);
        }
    }
}
