/*
 * Measures an excerpt of each song, taken from DropExcerpts, without anyone having to listen. One
 * test checks peak, loudness and how hard the limiter worked. The other detects onsets in the
 * audio and counts how many Easy notes fall on one, then repeats the count with the notes moved
 * off the beat as a control. The measured values go to the test log, which helps when a limit is
 * missed.
 */
using ContentForge.Audio;
using ContentForge.Charts;
using ContentForge.Composition;
using ContentForge.Rendering;
using ContentForge.Tests.Support;
using Quilmaro.ContentReader;
using Xunit.Abstractions;

namespace ContentForge.Tests;

/// <summary>Checks each song around its first drop by listening-free measures: level, headroom, and notes on audible onsets.</summary>
public class SongRenderingTests(ITestOutputHelper log)
{
    public static TheoryData<string> Songs => new(SongCatalog.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Songs))]
    public void ExcerptIsLoudEnoughWithoutClipping(string name)
    {
        var excerpt = DropExcerpts.Of(name).Rendering;

        float peak = excerpt.Audio.Peak();
        double loudness = LoudnessMeter.GatedRmsDb(excerpt.Audio);
        log.WriteLine($"{name}: peak {20 * Math.Log10(peak):F1} dBFS, loudness {loudness:F1} dB, limiter {excerpt.LimiterReductionDb:F1} dB");
        // The upper bound is the renderer's ceiling with a little room for float rounding. The
        // lower one, 0.3 or about -10.5 dBFS, catches an excerpt that is nearly silent.
        Assert.InRange(peak, 0.3f, (float)SongRenderer.Ceiling + 1e-4f);
        Assert.InRange(loudness, -20, -10);
        Assert.True(excerpt.LimiterReductionDb < 6, $"the limiter had to cut {excerpt.LimiterReductionDb:F1} dB: the mix is too hot");
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EasyNotesLandOnAudibleOnsets(string name)
    {
        var (score, excerpt, from) = DropExcerpts.Of(name);
        var audio = excerpt.Audio;
        var onsets = OnsetDetector.Detect(audio.ToMono(), audio.SampleRate);
        // Note times count from the start of the song and onsets from the start of the excerpt, so
        // the excerpt's start is subtracted. Notes within 0.1 s of either edge are dropped, as
        // their onsets may be cut off.
        var notes = AccentPicker.Pick(score, ChartTab.All.Single(t => t.Tab == NoteTab.Easy))
            .Select(a => score.Tempo.SecondsAt(a.Beat) - from)
            .Where(t => t > 0.1 && t < audio.DurationSeconds - 0.1)
            .ToList();

        double onTime = OnsetDetector.FractionMatched(notes, onsets, 0.04);
        // A thirty-second note off the grid: further than the tolerance from any sixteenth at these tempi.
        double offGrid = OnsetDetector.FractionMatched(notes.Select(t => t + score.Tempo.SecondsPerBeat / 8).ToList(), onsets, 0.04);
        log.WriteLine($"{name}: {notes.Count} notes, {onsets.Count} onsets, {onTime:P0} on an onset, {offGrid:P0} when shifted off the grid");
        // With only a few notes the fractions below would mean little, and an empty list would
        // prove nothing.
        Assert.True(notes.Count > 10, "the excerpt should hold a good number of notes");
        Assert.True(onTime >= 0.8, $"only {onTime:P0} of the Easy notes have an audible onset within 40 ms");
        // Guards against a detector that reports onsets nearly everywhere, which would match any
        // notes. At 120 BPM the shift is 0.5 / 8 = 62.5 ms, beyond the 40 ms tolerance; with 90%
        // matched on the beat, at most 50% may match after it.
        Assert.True(onTime - offGrid >= 0.4, "the notes should match the music far better than notes off the grid do");
    }
}
