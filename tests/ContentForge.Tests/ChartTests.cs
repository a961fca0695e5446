/*
 * Composes each catalogue song and checks the charts made from it, both as data and as something
 * to play. One path goes the whole way: Composer, ChartWriter, encryption, then ChartReading,
 * whose times must match what AccentPicker chose. The playability tests skip the file and measure
 * AccentPicker's notes directly, after the score's tempo has turned beats into seconds. The rest
 * pin down that composing is repeatable and how the MIDI file begins.
 */
using Cadence.Levels;
using ContentForge.Charts;
using ContentForge.Composition;
using ContentForge.Tests.Support;
using Quilmaro.ContentReader;
using Xunit.Abstractions;

namespace ContentForge.Tests;

/// <summary>Charts written by the tool, read back through the game's reader.</summary>
public class ChartTests(ITestOutputHelper log)
{
    public static TheoryData<string> Songs => new(SongCatalog.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryTabReadsBackAsTheComposerPlacedIt(string name)
    {
        var score = Composer.Compose(SongCatalog.Find(name));
        byte[] chart = ContentNoteGenerator.AES_Encrypt(ChartWriter.Write(score), RepositoryFiles.TestPassword);

        // Each tab must hold more notes than the one before it, so ChartTab.All has to run from
        // the sparsest tab to the densest.
        int previousCount = 0;
        foreach (var tab in ChartTab.All)
        {
            var (times, failure) = ChartReading.Notes(chart, RepositoryFiles.TestPassword, tab.Tab);
            Assert.True(failure == null, $"{tab.Tab}: {failure}");
            var placed = AccentPicker.Pick(score, tab).Select(a => score.Tempo.SecondsAt(a.Beat)).ToList();
            Assert.Equal(placed.Count, times.Count);
            // Notes are compared by index, so the picker must deliver them in time order too. The
            // tolerance is 0.1 ms, while one tick at 84 BPM lasts about 1.5 ms, so a note one tick
            // off fails.
            for (int i = 0; i < placed.Count; i++) Assert.Equal(placed[i], times[i], 1e-4);
            Assert.Equal(times.OrderBy(t => t), times);
            Assert.True(times.Count > previousCount, $"{tab.Tab} should hold more notes than the tab below it");
            Assert.InRange(times[0], AccentPicker.FirstNoteSeconds, 10);
            Assert.True(times[^1] < score.DurationSeconds);
            previousCount = times.Count;
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EasyNotesAreSpacedForPlayAndFollowTheArrangement(string name)
    {
        var score = Composer.Compose(SongCatalog.Find(name));
        var notes = AccentPicker.Pick(score, ChartTab.All.Single(t => t.Tab == NoteTab.Easy));
        var seconds = notes.Select(n => score.Tempo.SecondsAt(n.Beat)).ToList();
        // Pairs each note with the next, giving one gap fewer than notes: 0.5, 1.0 and 2.0 s give
        // gaps of 0.5 and 1.0 s.
        var gaps = seconds.Zip(seconds.Skip(1), (a, b) => b - a).ToList();

        Assert.All(gaps, gap => Assert.True(gap >= 0.25 - 1e-9, $"notes {gap:F3} s apart are too close for Easy"));
        double withinASecond = gaps.Count(g => g <= 1.0) / (double)gaps.Count;
        Assert.True(withinASecond >= 0.8, $"only {withinASecond:P0} of the gaps are at most a second");
        // Integer division rounds the allowance down: 119 gaps allow five long ones, and fewer
        // than 20 allow none.
        Assert.True(gaps.Count(g => g > 2.0) <= gaps.Count / 20, "the chart should not leave long stretches without a note");
        Assert.True(Density(score, seconds, SectionKind.Drop) > Density(score, seconds, SectionKind.Verse));
        Assert.True(Density(score, seconds, SectionKind.Verse) > Density(score, seconds, SectionKind.Break));
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EachTabIsClearlyDenserThanTheOneBelowAndStillPlayable(string name)
    {
        var score = Composer.Compose(SongCatalog.Find(name));
        double previous = 0;
        foreach (var tab in ChartTab.All)
        {
            var seconds = AccentPicker.Pick(score, tab).Select(a => score.Tempo.SecondsAt(a.Beat)).ToList();
            // The rate is taken between the first and last note, so silence before and after the
            // chart doesn't lower it.
            double perSecond = seconds.Count / (seconds[^1] - seconds[0]);
            double closest = seconds.Zip(seconds.Skip(1), (a, b) => b - a).Min();
            log.WriteLine($"{name} {tab.Tab}: {perSecond:F2} notes/s, closest {closest:F3} s");
            Assert.True(closest >= tab.MinimumGapSeconds - 1e-6, $"{tab.Tab}: two notes {closest:F3} s apart, under its {tab.MinimumGapSeconds} s");
            // The first tab has nothing below it to beat. After that, a tab at 2.0 notes/s
            // requires at least 2.5 from the next.
            if (previous > 0) Assert.True(perSecond >= 1.25 * previous, $"{tab.Tab}: {perSecond:F2} notes/s is not 25 % over the {previous:F2} below it");
            previous = perSecond;
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EasyFollowsTheHookNotOnlyTheKick(string name)
    {
        var score = Composer.Compose(SongCatalog.Find(name));
        var easy = AccentPicker.Pick(score, ChartTab.All.Single(t => t.Tab == NoteTab.Easy));

        double kicks = easy.Count(a => a.Voice == Voice.Kick) / (double)easy.Count;
        // Lead and bell together count as the melody. The two shares needn't add up to one, since
        // other voices may carry notes as well.
        double hook = easy.Count(a => a.Voice is Voice.Lead or Voice.Bell) / (double)easy.Count;
        log.WriteLine($"{name}: Easy {kicks:P0} on kicks, {hook:P0} on the melody");
        Assert.True(kicks <= 0.5, $"{kicks:P0} of the Easy notes are kicks");
        Assert.True(hook >= 0.25, $"only {hook:P0} of the Easy notes follow the melody");
    }

    [Fact]
    public void ComposingIsDeterministic()
    {
        // Comparing shipped charts with a fresh composition works only while the same song gives
        // the same bytes.
        var song = SongCatalog.Find("Ember Step");
        Assert.Equal(ChartWriter.Write(Composer.Compose(song)), ChartWriter.Write(Composer.Compose(song)));
        Assert.Equal(Composer.Compose(song).Events, Composer.Compose(song).Events);
    }

    [Fact]
    public void TempoTrackComesFirstAndTheFileIsFormatOne()
    {
        byte[] midi = ChartWriter.Write(Composer.Compose(SongCatalog.Find("Last Light")));

        Assert.Equal("MThd"u8.ToArray(), midi[..4]);
        // After the chunk's name and length come format 1, six tracks and a division of 0x01E0,
        // which is 480 ticks per quarter.
        Assert.Equal(new byte[] { 0, 1, 0, 6, 0x01, 0xE0 }, midi[8..14]);
        // Skips the 14-byte header chunk, then the first track's 8 bytes of name and length.
        int firstTrack = 14 + 8;
        // A tempo event with three data bytes: 0x0AE62E is 714286, or 60,000,000 / 84 rounded.
        byte[] tempoEvent = [0xFF, 0x51, 0x03, 0x0A, 0xE6, 0x2E];
        Assert.True(midi.AsSpan(firstTrack, 40).IndexOf(tempoEvent) >= 0, "track 0 should carry the tempo, 714286 us per quarter at 84 BPM");
    }

    /// <summary>
    /// Notes per second over all sections of one kind taken together, so a long section weighs more
    /// than a short one. Each section includes its start but not its end, so a note on a boundary
    /// is counted once. If the song has no such section the result is NaN, and the comparisons made
    /// with it fail.
    /// </summary>
    private static double Density(Score score, List<double> seconds, SectionKind kind)
    {
        double time = 0;
        int count = 0;
        foreach (var section in score.Sections.Where(s => s.Kind == kind))
        {
            double from = score.Tempo.SecondsAt(section.StartBeat), to = score.Tempo.SecondsAt(section.EndBeat);
            time += to - from;
            count += seconds.Count(t => t >= from && t < to);
        }
        return count / time;
    }
}
