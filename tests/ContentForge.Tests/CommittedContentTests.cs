/*
 * Compares the shipped songs, charts and sound effects with what the tool produces when the test
 * runs. One test decodes a song and matches its Easy notes to the onsets heard in it. Another
 * deciphers the chart and compares it byte for byte with a fresh one, then correlates a stretch of
 * the decoded audio with a fresh rendering of the same stretch. The effects are short enough to be
 * rendered again and compared sample by sample.
 */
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
    /// <summary>
    /// Read once for the class from the shipped key file. If that file is missing or unreadable,
    /// the tests of this class fail as the type is initialised.
    /// </summary>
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
        // Dividing by the rate turns samples into seconds, so a song must last from 60 to 150 s.
        Assert.InRange(mono.Length / (double)rate, 60, 150);
        Assert.True(peak < 1f, $"decoded peak {peak:F3} clips");
        Assert.True(failure == null, failure);
        var onsets = OnsetDetector.Detect(mono, rate);
        // Counts a note as matched when an onset lies within 0.04 s of it.
        double matched = OnsetDetector.FractionMatched(easy, onsets, 0.04);
        log.WriteLine($"{name}: {easy.Count} Easy notes, {matched:P0} within 40 ms of an onset of the decoded audio");
        Assert.True(matched >= 0.8, $"only {matched:P0} of the Easy notes fall on an audible onset");
        // The last note must fall before the audio ends, or the player would face notes in
        // silence.
        Assert.True(easy[^1] < mono.Length / (double)rate);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void ShippedSongIsWhatTheToolMakesNow(string name)
    {
        var excerpt = DropExcerpts.Of(name);
        byte[] chart = ContentNoteGenerator.AES_Decrypt(File.ReadAllBytes(RepositoryFiles.Remote(name + ".bin")), ShippedPassword);
        // Compares the deciphered MIDI, so a change to the composer or the chart writer fails here
        // until the shipped charts are made again.
        Assert.Equal(ChartWriter.Write(excerpt.Score), chart);

        var (mono, rate, _, _) = GameDecoder.Decode(RepositoryFiles.Remote(name + ".mp3"));
        // The rendering covers only an excerpt, so its start has to be found in the full song:
        // 30.5 s at 44100 Hz is sample 1345050.
        int offset = (int)Math.Round(excerpt.FromSeconds * rate);
        // Slicing throws when the shipped song ends before the excerpt does, which fails the test
        // as well.
        var decoded = mono.AsSpan(offset, excerpt.Rendering.Audio.Length).ToArray();
        int probe = (int)((DropExcerpts.Before + 1) * rate);
        var (lag, correlation) = AlignmentProbe.BestLag(excerpt.Rendering.Audio.ToMono(), decoded, probe, rate, 600);
        // Even one sample of shift fails. An encoder or decoder delay that is not compensated
        // would show here and would move the music against its chart.
        Assert.Equal(0, lag);
        // MP3 coding loses detail, so the samples cannot be equal and a high correlation stands in
        // for equality.
        Assert.True(correlation > 0.95, $"the shipped audio differs from a fresh rendering (r = {correlation:F3})");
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
        Assert.Equal(fresh.Length, shipped.Length);
        for (int i = 0; i < fresh.Length; i++)
        {
            // The tolerance is about ten steps of 16-bit audio (3e-4 * 32768 = 9.8), which leaves
            // room for rounding and dither.
            Assert.Equal(fresh.Left[i], shipped.Left[i], 3e-4);
            Assert.Equal(fresh.Right[i], shipped.Right[i], 3e-4);
        }
    }
}
