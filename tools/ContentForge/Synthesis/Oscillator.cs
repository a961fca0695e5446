/*
 * Next reads the waveform at the current phase, corrects the jumps of saw and square with Blep,
 * then advances the phase by frequency over sample rate. SetFrequency leaves the phase alone, so
 * pitch can move without a click. A copy of the struct runs on independently.
 */
namespace ContentForge.Synthesis;

/// <summary>Phase-accumulating oscillator; saw and square are band-limited with PolyBLEP so high notes do not alias.</summary>
public struct Oscillator
{
    private double phase;
    private double increment;

    public Oscillator(double frequency, double sampleRate, double startPhase = 0)
    {
        phase = startPhase - Math.Floor(startPhase);
        increment = frequency / sampleRate;
    }

    public void SetFrequency(double frequency, double sampleRate) => increment = frequency / sampleRate;

    public float Next(Waveform waveform, double pulseWidth = 0.5)
    {
        double t = phase;
        double value = waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * t),
            Waveform.Triangle => 4 * Math.Abs(t - 0.5) - 1,
            Waveform.Saw => 2 * t - 1 - Blep(t, increment),
            _ => (t < pulseWidth ? 1.0 : -1.0) + Blep(t, increment) - Blep(Wrap(t + 1 - pulseWidth), increment),
        };
        phase = Wrap(phase + increment);
        return (float)value;
    }

    private static double Wrap(double x) => x - Math.Floor(x);

    /// <summary>
    /// Rounds off a jump within one sample of the wrap: the value is -1 just after it and nears 1
    /// just before, which brings a saw's ends to 0 on both sides.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
