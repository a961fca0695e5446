using ContentForge.Audio;

namespace ContentForge.SoundEffects;

/// <summary>
/// Brings every effect to the same true peak, with the headroom a player's converter needs, and ends it
/// without a click. <see cref="Densify"/> first makes a short sound louder for the same peak.
/// </summary>
public static class EffectMastering
{
    public const double TruePeakTargetDb = -1.5;
    private const double FadeSeconds = 0.006;

    public static StereoBuffer Finish(StereoBuffer sound)
    {
        float peak = Math.Max(TruePeakMeter.Peak(sound.Left), TruePeakMeter.Peak(sound.Right));
        if (peak > 0) sound.Scale((float)(Math.Pow(10, TruePeakTargetDb / 20) / peak));
        int fade = Math.Min(sound.Length, (int)(FadeSeconds * sound.SampleRate));
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            int at = sound.Length - 1 - i;
            sound.Left[at] *= g;
            sound.Right[at] *= g;
        }
        return sound;
    }

    /// <summary>Soft saturation that lifts the body of a sound towards its peaks, so it carries over a loud mix.</summary>
    public static StereoBuffer Densify(StereoBuffer sound, double drive)
    {
        float peak = sound.Peak();
        if (peak <= 0) return sound;
        double norm = Math.Tanh(drive);
        for (int i = 0; i < sound.Length; i++)
        {
            sound.Left[i] = (float)(Math.Tanh(drive * sound.Left[i] / peak) / norm * peak);
            sound.Right[i] = (float)(Math.Tanh(drive * sound.Right[i] / peak) / norm * peak);
        }
        return sound;
    }
}
