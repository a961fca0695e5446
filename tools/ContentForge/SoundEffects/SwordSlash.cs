using ContentForge.Audio;

namespace ContentForge.SoundEffects;

/// <summary>
/// The sword sounds, in the order the music controller holds them: four single strokes that differ
/// in speed, pitch and direction so repeated slashes do not sound mechanical, and a fifth that is a
/// double slash (two strokes in quick succession, the second higher).
/// </summary>
public sealed class SwordSlash : ISoundEffect
{
    private static readonly Swipe[][] Strokes =
    [
        [new Swipe(0.13, 1500, 8400, 3900, -0.5, 0.5, 11)],
        [new Swipe(0.11, 1800, 9200, 4300, 0.5, -0.5, 23)],
        [new Swipe(0.16, 1300, 7600, 3600, -0.4, 0.6, 37)],
        [new Swipe(0.12, 1600, 8800, 4600, 0.6, -0.4, 41)],
        [new Swipe(0.1, 1500, 8600, 4000, -0.5, 0.5, 53), new Swipe(0.1, 1900, 9800, 4800, 0.5, -0.5, 59)],
    ];

    private const double DoubleGap = 0.16;

    /// <summary>The strokes are saturated so their edge carries over the loudest drop at the level the game plays them.</summary>
    private const double Drive = 2.5;

    private readonly int index;

    public SwordSlash(int index) => this.index = index;

    public static int Count => Strokes.Length;

    public string Name => $"Sound_Sword{index + 1}";

    public StereoBuffer Render()
    {
        const int rate = StereoBuffer.DefaultSampleRate;
        var strokes = Strokes[index];
        int gap = (int)(DoubleGap * rate);
        int length = strokes.Select((s, i) => i * gap + s.Samples(rate)).Max();
        var sound = new StereoBuffer(length);
        for (int i = 0; i < strokes.Length; i++) strokes[i].RenderInto(sound, i * gap);
        return EffectMastering.Finish(EffectMastering.Densify(sound, Drive));
    }
}
