/*
 * Runs the song analyzer on synthesized audio whose beat times or section borders are known in
 * advance, and compares the result with them. Two helpers do the beat comparisons: one matches
 * found beats to true ones, the other measures the tempo inside a time window. Unusable input is
 * expected to end in a SongRefusedException that names the reason.
 */
namespace Cadence.SongAnalysis.Tests;

public class SongAnalyzerTests
{
    /// <summary>
    /// In seconds, so a found beat may lie 30 ms to either side of the true one.
    /// </summary>
    private const double BeatTolerance = 0.030;

    [Fact]
    public void A_click_track_is_followed_through_a_tempo_change_from_120_to_90()
    {
        var (samples, truth) = SynthesizedAudio.ClickTrack((120, 30), (90, 30));
        AnalysedSong song = SongAnalyzer.Analyze(SynthesizedAudio.Signal(samples));

        // The tempo changes at 30 s. The windows leave out 26 to 34 s, as well as the ends of the
        // track, where no exact match is demanded.
        AssertBeatsMatch(truth, song.Beats, 2, 26);
        AssertBeatsMatch(truth, song.Beats, 34, 58);
        AssertLocalTempo(song.Beats, 4, 26, 120);
        AssertLocalTempo(song.Beats, 34, 58, 90);
    }

    [Fact]
    public void Beats_follow_a_tempo_that_drifts_from_100_to_130()
    {
        var (samples, truth) = SynthesizedAudio.DriftingClicks(100, 130, 60);
        AnalysedSong song = SongAnalyzer.Analyze(SynthesizedAudio.Signal(samples));

        AssertBeatsMatch(truth, song.Beats, 2, 58);
        // The expected tempo is that of 54 s, the middle of the window: 100 + 30 * 54 / 60 = 127
        // BPM.
        AssertLocalTempo(song.Beats, 50, 58, 100 + 30 * 54 / 60.0);
    }

    [Theory]
    [InlineData(96)]
    [InlineData(124)]
    [InlineData(150)]
    public void A_drum_pattern_with_swung_hats_gives_its_tempo_and_beats(double bpm)
    {
        var (samples, truth) = SynthesizedAudio.DrumPattern(bpm, 40);
        AnalysedSong song = SongAnalyzer.Analyze(SynthesizedAudio.Signal(samples));

        Assert.InRange(song.Bpm, bpm * 0.98, bpm * 1.02);
        AssertBeatsMatch(truth, song.Beats, 2, 38);
    }

    [Fact]
    public void Sections_follow_the_arrangement()
    {
        // The stretches start at 0, 16, 48, 64 and 96 s and end at 112 s. The times probed below
        // are the middles of four of them.
        float[] samples = SynthesizedAudio.Arrangement(120,
            (16, 0.15f, Drums: false), (32, 0.5f, Drums: true), (16, 0.1f, Drums: false), (32, 1f, Drums: true), (16, 0.1f, Drums: false));
        AnalysedSong song = SongAnalyzer.Analyze(SynthesizedAudio.Signal(samples));

        Assert.Equal(SectionKind.Intro, song.SectionAt(8));
        Assert.Equal(SectionKind.Break, song.SectionAt(56));
        Assert.Equal(SectionKind.Drop, song.SectionAt(80));
        Assert.Equal(SectionKind.Outro, song.SectionAt(104));
        // At 120 BPM four beats last 2 s, so a border may be off by just over that.
        foreach (double change in new[] { 16.0, 48, 64, 96 })
            Assert.Contains(song.Sections, s => Math.Abs(s.StartSeconds - change) <= 2.1);
    }

    [Fact]
    public void Silence_is_refused()
    {
        var e = Assert.Throws<SongRefusedException>(() => SongAnalyzer.Analyze(SynthesizedAudio.Signal(new float[SynthesizedAudio.Rate * 30])));
        Assert.Contains("silent", e.Message);
    }

    /// <summary>
    /// Two seconds fail on length; thirty are long enough to get as far as the beat check.
    /// </summary>
    [Theory]
    [InlineData(2, "too short")]
    [InlineData(30, "No steady beat")]
    public void Noise_has_no_beat_and_is_refused(double seconds, string reason)
    {
        var e = Assert.Throws<SongRefusedException>(() => SongAnalyzer.Analyze(SynthesizedAudio.Signal(SynthesizedAudio.Noise(seconds))));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Progress_rises_to_one()
    {
        var (samples, _) = SynthesizedAudio.DrumPattern(120, 20);
        var seen = new List<double>();
        SongAnalyzer.Analyze(SynthesizedAudio.Signal(samples), seen.Add);
        Assert.True(seen.Count > 2);
        // Comparing with the sorted list allows repeated values but no step back.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1.0, seen[^1]);
    }

    /// <summary>Between two times, every true beat has a found beat within the tolerance, and no more beats were found than there are (no doubled tempo).</summary>
    private static void AssertBeatsMatch(IEnumerable<double> truth, IReadOnlyList<double> found, double from, double to)
    {
        var expected = truth.Where(t => t > from && t < to).ToList();
        var misses = expected.Where(t => found.Min(f => Math.Abs(f - t)) > BeatTolerance).ToList();
        // The message is built even when nothing was missed, and FirstOrDefault then gives 0
        // instead of throwing.
        Assert.True(misses.Count == 0, $"{misses.Count} of {expected.Count} beats missed, first at {misses.FirstOrDefault():F3} s; nearest {found.MinBy(f => Math.Abs(f - misses.FirstOrDefault())):F3}");
        int inside = found.Count(f => f >= expected[0] - BeatTolerance && f <= expected[^1] + BeatTolerance);
        // From 2 to 26 s at 120 BPM there are 47 true beats, so 47 to 49 may be found. A doubled
        // tempo would give about 93, though it would miss none.
        Assert.InRange(inside, expected.Count, expected.Count + 2);
    }

    private static void AssertLocalTempo(IReadOnlyList<double> beats, double from, double to, double bpm)
    {
        var inside = beats.Where(b => b >= from && b <= to).ToList();
        // A run of n beats spans n - 1 intervals: 5 beats over 2 s give 60 * 4 / 2 = 120 BPM. The
        // window must hold at least two beats.
        double local = 60 * (inside.Count - 1) / (inside[^1] - inside[0]);
        Assert.InRange(local, bpm * 0.98, bpm * 1.02);
    }
}
