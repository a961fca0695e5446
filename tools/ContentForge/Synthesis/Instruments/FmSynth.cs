/*
 * Render drives two sine carriers, one per side, from a single modulation signal: the modulator
 * scaled by a decaying index, plus the tine when its index is above zero. Phases are counted in
 * cycles and advance by a fixed step per sample. Since the carriers differ only in a slight
 * detune, the sides drift against each other and give a chorus.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Instruments;

/// <summary>FM voice for bells and electric keys; the modulation index decays so the attack is bright and the tail pure.</summary>
public sealed class FmSynth : IInstrument
{
    private readonly FmPatch patch;

    public FmSynth(FmPatch patch) => this.patch = patch;

    public void Render(in VoiceCall call, StereoBuffer target)
    {
        double rate = target.SampleRate;
        double gate = call.GateSeconds;
        int total = (int)(patch.Amp.Duration(gate) * rate) + 1;
        if (call.StartSample >= target.Length || call.StartSample + total <= 0) return;

        double frequency = Pitch.ToFrequency(call.MidiNote);
        // Half the chorus goes to each side: 4 cents puts the left 2 below and the right 2 above
        // the note.
        double spread = Pitch.Cents(patch.ChorusCents / 2);
        double carrierLeft = 0, carrierRight = 0, modulator = 0, tine = 0;
        double stepLeft = frequency / spread / rate, stepRight = frequency * spread / rate;
        double modulatorStep = frequency * patch.ModulatorRatio / rate;
        double tineStep = frequency * patch.TineRatio / rate;
        double velocityIndex = 0.5 + 0.5 * call.Velocity;
        var (panLeft, panRight) = Panning.Gains(call.Pan);
        const double Tau = 2 * Math.PI;

        for (int n = 0; n < total; n++)
        {
            double t = n / rate;
            // With an index of 2, full velocity and the default decay and sustain, this starts at
            // 2 and is about 0.22 after 0.6 s.
            double index = patch.Index * velocityIndex *
                           (patch.IndexSustain + (1 - patch.IndexSustain) * Math.Exp(-4.6 * t / patch.IndexDecay));
            double modulation = index * Math.Sin(Tau * modulator);
            if (patch.TineIndex > 0)
                modulation += patch.TineIndex * Math.Exp(-4.6 * t / patch.TineDecay) * Math.Sin(Tau * tine);
            float amp = (float)(patch.Amp.Level(t, gate) * call.Velocity);
            float left = (float)Math.Sin(Tau * carrierLeft + modulation) * amp;
            float right = (float)Math.Sin(Tau * carrierRight + modulation) * amp;
            target.Add(call.StartSample + n, left * panLeft, right * panRight);
            carrierLeft += stepLeft;
            carrierRight += stepRight;
            modulator += modulatorStep;
            tine += tineStep;
            // Dropping a whole cycle leaves the sine unchanged and keeps the phase small, which
            // preserves precision in long notes.
            if (carrierLeft > 1) carrierLeft -= 1;
            if (carrierRight > 1) carrierRight -= 1;
            if (modulator > 1) modulator -= 1;
            if (tine > 1) tine -= 1;
        }
    }
}
