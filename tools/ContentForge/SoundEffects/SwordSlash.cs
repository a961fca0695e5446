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
        [new Swipe(0.13, 900, 5200, 3150, -0.5, 0.5, 11)],
        [new Swipe(0.11, 1100, 6200, 3500, 0.5, -0.5, 23)],
        [new Swipe(0.16, 800, 4600, 2900, -0.4, 0.6, 37)],
        [new Swipe(0.12, 1000, 5800, 3800, 0.6, -0.4, 41)],
        [new Swipe(0.1, 900, 5400, 3300, -0.5, 0.5, 53), new Swipe(0.1, 1200, 6800, 3900, 0.5, -0.5, 59)],
    ];

    private const double DoubleGap = 0.16;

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
        return EffectMastering.Finish(sound);
    }
}
