using ContentForge.Audio;
using ContentForge.Composition;

namespace ContentForge.Rendering;

/// <summary>
/// The mix's level ride across the arrangement: verses, breaks and the ends held back, build-ups
/// rising, drops at full level, so a drop lifts clearly above what came before it. Level changes
/// glide (a 50 ms time constant), except into a drop, which lands at once on the build-up's silence.
/// </summary>
public static class SectionDynamics
{
    private const double GlideSeconds = 0.25;

    public static double LevelDb(SectionKind kind) => kind switch
    {
        SectionKind.Drop => 0,
        SectionKind.Build => -3,
        SectionKind.Verse => -3.5,
        SectionKind.Break => -4.5,
        _ => -4,
    };

    /// <summary>Scales the buffer, whose first sample is song time <paramref name="fromSeconds"/>, by the ride.</summary>
    public static void Apply(StereoBuffer buffer, Score score, double fromSeconds)
    {
        int rate = buffer.SampleRate;
        double glide = 1 - Math.Exp(-1 / (GlideSeconds * rate / 5));
        double gain = Target(score, fromSeconds);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = fromSeconds + i / (double)rate;
            double target = Target(score, t);
            bool drops = target > gain && score.SectionAt(score.Tempo.SecondsToBeat(t)).Kind == SectionKind.Drop;
            gain = drops ? target : gain + (target - gain) * glide;
            buffer.Left[i] *= (float)gain;
            buffer.Right[i] *= (float)gain;
        }
    }

    /// <summary>The gain at a song time: a build-up climbs from its own level to the drop's over its length.</summary>
    private static double Target(Score score, double seconds)
    {
        Section section = score.SectionAt(score.Tempo.SecondsToBeat(seconds));
        double db = LevelDb(section.Kind);
        if (section.Kind == SectionKind.Build)
        {
            double start = score.Tempo.SecondsAt(section.StartBeat), end = score.Tempo.SecondsAt(section.EndBeat);
            double progress = Math.Clamp((seconds - start) / (end - start), 0, 1);
            db += (LevelDb(SectionKind.Drop) - db) * progress * 0.75;
        }
        return Math.Pow(10, db / 20);
    }
}
