using ContentForge.Audio;

namespace ContentForge.SoundEffects;

/// <summary>Brings every effect to the same peak just below full scale and ends it without a click.</summary>
public static class EffectMastering
{
    public const float PeakTarget = 0.89f;
    private const double FadeSeconds = 0.006;

    public static StereoBuffer Finish(StereoBuffer sound)
    {
        float peak = sound.Peak();
        if (peak > 0) sound.Scale(PeakTarget / peak);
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
}
