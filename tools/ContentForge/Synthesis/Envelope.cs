namespace ContentForge.Synthesis;

/// <summary>
/// Attack-decay-sustain-release as a function of time, so a voice can be rendered in one pass.
/// Decay and release are exponential; their times are the time to fall by 40 dB.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double FortyDb = 4.6;

    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0, decay);

    /// <summary>Level at <paramref name="t"/> seconds for a note held for <paramref name="gate"/> seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        double atRelease = Held(gate);
        return atRelease * Math.Exp(-FortyDb * (t - gate) / Math.Max(Release, 1e-4));
    }

    /// <summary>How long a note held for <paramref name="gate"/> seconds keeps sounding.</summary>
    public double Duration(double gate) => gate + Release;

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        double sinceAttack = t - Attack;
        return Sustain + (1 - Sustain) * Math.Exp(-FortyDb * sinceAttack / Math.Max(Decay, 1e-4));
    }
}
