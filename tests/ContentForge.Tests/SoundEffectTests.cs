/*
 * Renders the catalog's sound effects and checks their names, loudness, attack, ending and the WAV
 * files the command writes. The measurements work on the rendered stereo samples through two
 * helpers: FirstLoud finds the attack, and Bursts counts separate strokes in a coarse loudness
 * envelope. Only the command test touches the disk, in a temporary folder it removes again.
 */
using ContentForge.Audio;
using ContentForge.Commands;
using ContentForge.SoundEffects;

namespace ContentForge.Tests;

public class SoundEffectTests
{
    public static TheoryData<string> Effects => new(SoundEffectCatalog.All.Select(e => e.Name));

    [Fact]
    public void CatalogHoldsEverySoundTheGamePlays()
    {
        string[] expected =
        [
            "Sound_BtnClick", "Sound_Sword1", "Sound_Sword2", "Sound_Sword3", "Sound_Sword4", "Sound_Sword5",
            "Sound_Bomb", "Sound_Electric", "Sound_Lightning", "Sound_EndHitBoss",
        ];
        // The sequences are compared in order, so reordering the catalog fails as much as adding
        // or renaming an effect.
        Assert.Equal(expected, SoundEffectCatalog.All.Select(e => e.Name));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsShortPunchyAndBelowFullScale(string name)
    {
        var sound = SoundEffectCatalog.All.Single(e => e.Name == name).Render();

        Assert.Equal(44100, sound.SampleRate);
        Assert.InRange(sound.DurationSeconds, 0.03, 2.0);
        // Measured between the samples too: a bright or buzzing sound peaks there, above its samples.
        Assert.InRange(TruePeakMeter.Db(sound), -2.0, -1.0);
        // At 44100 Hz the limit is 1323 samples.
        Assert.True(FirstLoud(sound) < 0.03 * sound.SampleRate, "the effect should hit at once, not fade in");
        Assert.True(Math.Abs(sound.Left[^1]) + Math.Abs(sound.Right[^1]) < 1e-3, "the effect should end in silence, not a click");
    }

    [Fact]
    public void DoubleSlashHoldsTwoStrokes()
    {
        var single = new SwordSlash(0).Render();
        var twice = new SwordSlash(4).Render();

        Assert.True(twice.Length > single.Length);
        Assert.True(Bursts(twice) >= 2, "the fifth sword sound is a double slash");
        Assert.Equal(1, Bursts(single));
    }

    [Fact]
    public void SfxCommandWritesEveryEffectAsPcmWav()
    {
        string folder = Directory.CreateTempSubdirectory("sfx").FullName;
        try
        {
            Assert.Equal(0, SfxCommand.Run(["--out", folder], TextWriter.Null));
            foreach (var effect in SoundEffectCatalog.All)
            {
                var read = WavFile.Read(Path.Combine(folder, effect.Name + ".wav"));
                Assert.Equal(44100, read.SampleRate);
                // Only the rate and the length are compared, not the sample values.
                Assert.Equal(effect.Render().Length, read.Length);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives the index of the first sample above a tenth of the peak in either channel. In a silent
    /// buffer nothing exceeds the zero threshold, so the result is the full length.
    /// </summary>
    private static int FirstLoud(StereoBuffer sound)
    {
        float threshold = sound.Peak() * 0.1f;
        for (int i = 0; i < sound.Length; i++)
            if (Math.Abs(sound.Left[i]) > threshold || Math.Abs(sound.Right[i]) > threshold) return i;
        return sound.Length;
    }

    /// <summary>Loud peaks of the 10 ms envelope that a dip below half their height separates.</summary>
    private static int Bursts(StereoBuffer sound)
    {
        // 441 samples at 44100 Hz. The loop below drops a last incomplete block.
        int block = sound.SampleRate / 100;
        var levels = new List<double>();
        for (int start = 0; start + block <= sound.Length; start += block)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += sound.Left[i] * sound.Left[i] + sound.Right[i] * sound.Right[i];
            levels.Add(Math.Sqrt(sum / block));
        }
        double loud = levels.Max() * 0.5;
        // A peak is the highest of seven blocks, normally three on each side. Equal neighbours
        // both qualify, but the dip test below joins them into one burst.
        var peaks = Enumerable.Range(0, levels.Count)
            .Where(i => levels[i] > loud && levels.Skip(Math.Max(0, i - 3)).Take(7).Max() == levels[i])
            .ToList();
        int bursts = peaks.Count > 0 ? 1 : 0;
        for (int p = 1; p < peaks.Count; p++)
        {
            // Peaks of 1.0 and 0.8 need a block below 0.4 between them to count as two; a dip to
            // 0.5 leaves one burst.
            double dip = levels.Skip(peaks[p - 1]).Take(peaks[p] - peaks[p - 1]).Min();
            if (dip < 0.5 * Math.Min(levels[peaks[p - 1]], levels[peaks[p]])) bursts++;
        }
        return bursts;
    }
}
