/*
 * Decodes the shipped songs, charts and sound effects and holds them against fresh results of the
 * tool and against limits on timing and loudness. Charts are compared exactly once decrypted,
 * effects sample by sample within a small tolerance, and songs by correlation over an excerpt,
 * because MP3 is lossy. Changing the composer, the renderer or an effect therefore means making
 * the shipped files again. Each test reads its files from disk; the chart key is the one thing
 * they share.
 */
using Cadence.Levels;
using ContentForge.Audio;
using ContentForge.Charts;
using ContentForge.Composition;
using ContentForge.SoundEffects;
using ContentForge.Tests.Support;
using Quilmaro.ContentReader;
using Xunit.Abstractions;

namespace ContentForge.Tests;

/// <summary>
/// The files the game ships in assets/remote and assets/Sound, decoded the way the game decodes
/// them: they must be current (what the tool makes today), line up with their charts, and not clip.
/// </summary>
public class CommittedContentTests(ITestOutputHelper log)
{
    private static readonly byte[] ShippedPassword =
        ChartKey.FromJson(File.ReadAllText(Path.Combine(RepositoryFiles.Root, "assets", "config", "chartkey.json")));

    public static TheoryData<string> Songs => new(SongCatalog.All.Select(s => s.Name));
    public static TheoryData<string> Effects => new(SoundEffectCatalog.All.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Songs))]
    public void ShippedSongPlaysInTimeWithItsChart(string name)
    {
        string mp3 = RepositoryFiles.Remote(name + ".mp3");
        Assert.True(File.Exists(mp3), $"{mp3} is missing: run ContentForge songs");
        var (mono, rate, channels, peak) = GameDecoder.Decode(mp3);
        var (easy, failure) = ChartReading.Notes(File.ReadAllBytes(RepositoryFiles.Remote(name + ".bin")), ShippedPassword, NoteTab.Easy);

        Assert.Equal(44100, rate);
        Assert.Equal(2, channels);
        // The song must last between one and two and a half minutes; mono holds one sample per
        // frame, so its length over the rate is in seconds.
        Assert.InRange(mono.Length / (double)rate, 60, 150);
        Assert.True(peak < 1f, $"decoded peak {peak:F3} clips");
        Assert.True(failure == null, failure);
        var onsets = OnsetDetector.Detect(mono, rate);
        // The share of Easy notes with a detected onset within 0.04 s. At the 0.94 demanded below,
        // a chart of 200 notes may have 12 without one.
        double matched = OnsetDetector.FractionMatched(easy, onsets, 0.04);
        log.WriteLine($"{name}: {easy.Count} Easy notes, {matched:P0} within 40 ms of an onset of the decoded audio");
        Assert.True(matched >= 0.94, $"only {matched:P0} of the Easy notes fall on an audible onset");
        Assert.True(easy[^1] < mono.Length / (double)rate);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void ShippedSongIsWhatTheToolMakesNow(string name)
    {
        var excerpt = DropExcerpts.Of(name);
        // The plain MIDI bytes are compared, so a difference here lies in the chart itself and not
        // in its encryption.
        byte[] chart = ContentNoteGenerator.AES_Decrypt(File.ReadAllBytes(RepositoryFiles.Remote(name + ".bin")), ShippedPassword);
        Assert.Equal(ChartWriter.Write(excerpt.Score), chart);

        var (mono, rate, _, _) = GameDecoder.Decode(RepositoryFiles.Remote(name + ".mp3"));
        // Cuts from the decoded song the same stretch that the excerpt rendered afresh, so both
        // arrays start at the same moment and have the same length.
        int offset = (int)Math.Round(excerpt.FromSeconds * rate);
        var decoded = mono.AsSpan(offset, excerpt.Rendering.Audio.Length).ToArray();
        int probe = (int)((DropExcerpts.Before + 1) * rate);
        var (lag, correlation) = AlignmentProbe.BestLag(excerpt.Rendering.Audio.ToMono(), decoded, probe, rate, 600);
        // The best match must sit at no shift at all. A single sample, about 23 microseconds at
        // 44.1 kHz, already fails, so a delay added by encoding or decoding would show here.
        Assert.Equal(0, lag);
        Assert.True(correlation > 0.95, $"the shipped audio differs from a fresh rendering (r = {correlation:F3})");
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void ShippedSongKeepsItsTruePeakUnderTheCeilingAndItsDropsLiftOverItsVerses(string name)
    {
        StereoBuffer decoded = Mp3Reader.Read(RepositoryFiles.Remote(name + ".mp3"));
        Score score = Composer.Compose(SongCatalog.Find(name));

        double truePeak = TruePeakMeter.Db(decoded);
        // Joins the samples of all sections of one kind and measures them as one piece, so the
        // result is one loudness for all the drops or all the verses, not an average of separate
        // readings.
        double Loudness(SectionKind kind)
        {
            var left = new List<float>();
            var right = new List<float>();
            foreach (Section section in score.Sections.Where(s => s.Kind == kind))
            {
                int from = (int)(score.Tempo.SecondsAt(section.StartBeat) * decoded.SampleRate);
                // The score may end later than the decoded audio, so the last section is cut at
                // the final sample.
                int to = Math.Min(decoded.Length, (int)(score.Tempo.SecondsAt(section.EndBeat) * decoded.SampleRate));
                left.AddRange(decoded.Left.AsSpan(from, to - from).ToArray());
                right.AddRange(decoded.Right.AsSpan(from, to - from).ToArray());
            }
            return IntegratedLoudness.Lufs(left.ToArray(), right.ToArray(), decoded.SampleRate);
        }
        double drops = Loudness(SectionKind.Drop), verses = Loudness(SectionKind.Verse);
        double song = IntegratedLoudness.Lufs(decoded.Left, decoded.Right, decoded.SampleRate);
        log.WriteLine($"{name}: true peak {truePeak:F2} dBTP, {song:F1} LUFS, drops {drops:F1} LUFS, verses {verses:F1} LUFS ({drops - verses:F1} LU)");
        // The ceiling is on true peak, which also counts the waveform between samples, and it
        // leaves 1 dB below full scale.
        Assert.True(truePeak <= -1.0, $"true peak {truePeak:F2} dBTP");
        Assert.True(drops - verses >= 4, $"the drops are only {drops - verses:F1} LU over the verses");
        Assert.InRange(song, -20, -11);
    }

    /// <summary>The game plays a single sword stroke at this share of the music's level.</summary>
    private const float SwordVolume = 0.3f;

    [Theory]
    [MemberData(nameof(Songs))]
    public void EverySwordStrokeCutsThroughTheSongsDrop(string name)
    {
        var (mono, rate, _, _) = GameDecoder.Decode(RepositoryFiles.Remote(name + ".mp3"));
        Score score = Composer.Compose(SongCatalog.Find(name));
        Section drop = score.Sections.First(s => s.Kind == SectionKind.Drop);
        int from = (int)(score.Tempo.SecondsAt(drop.StartBeat) * rate);
        // The music's level is taken over the first eight seconds of the first drop, after the
        // same high-band filter as the stroke's, so the two figures can be compared.
        double music = HighBand.RmsDb(HighBand.Filter(mono.AsSpan(from, 8 * rate).ToArray(), rate));

        for (int sword = 1; sword <= 4; sword++)
        {
            var wav = WavFile.Read(RepositoryFiles.Sound($"Sound_Sword{sword}.wav"));
            float[] stroke = wav.ToMono();
            // The second argument, rate / 30, is 1470 samples at 44.1 kHz, or 33 ms. Playing at
            // 0.3 of the level costs 20 log10(0.3), about 10.5 dB, so to end 8 dB over the music
            // the file itself must reach about 18.5 dB over it.
            double edge = HighBand.LoudestDb(HighBand.Filter(stroke, rate), rate / 30) + 20 * Math.Log10(SwordVolume);
            log.WriteLine($"{name}: sword {sword} edge {edge:F1} dB over the drop's {music:F1} dB above 2 kHz");
            Assert.True(edge >= music + 8, $"sword {sword} is only {edge - music:F1} dB over the drop above 2 kHz");
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void ShippedEffectIsWhatTheToolMakesNow(string name)
    {
        string path = RepositoryFiles.Sound(name + ".wav");
        Assert.True(File.Exists(path), $"{path} is missing: run ContentForge sfx");
        var shipped = WavFile.Read(path);
        var fresh = SoundEffectCatalog.All.Single(e => e.Name == name).Render();

        Assert.Equal(44100, shipped.SampleRate);
        Assert.True(TruePeakMeter.Db(shipped) <= -1.0, $"true peak {TruePeakMeter.Db(shipped):F2} dBTP");
        // Equal lengths are checked first, since the loop uses one index for both buffers.
        Assert.Equal(fresh.Length, shipped.Length);
        for (int i = 0; i < fresh.Length; i++)
        {
            // A tolerance of 3e-4 of full scale, about ten steps of a 16-bit sample, leaves room
            // for rounding in the file but not for a changed sound.
            Assert.Equal(fresh.Left[i], shipped.Left[i], 3e-4);
            Assert.Equal(fresh.Right[i], shipped.Right[i], 3e-4);
        }
    }
}
