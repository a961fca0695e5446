/*
 * Composes every song in the catalog and measures the score, without rendering audio. One test
 * compares the songs with each other; the theories run once per song name and look at repetition
 * between drops and at the variety of bass and lead. The limits are shares of notes, and each
 * measured figure is logged before it is asserted, so a failing song shows how far off it is.
 */
using Cadence.Levels;
using ContentForge.Composition;
using Xunit.Abstractions;

namespace ContentForge.Tests;

/// <summary>How the composed songs unfold: their arrangements, what their second halves bring, and their melodies.</summary>
public class SongDevelopmentTests(ITestOutputHelper log)
{
    public static TheoryData<string> Songs => new(SongCatalog.All.Select(s => s.Name));

    /// <summary>
    /// The voices whose pitches have to stay within the range checked at the end of the harmony
    /// test.
    /// </summary>
    private static readonly Voice[] Pitched = [Voice.Bass, Voice.Pad, Voice.Keys, Voice.Stab, Voice.Arp, Voice.Lead, Voice.Bell];

    [Fact]
    public void No_two_songs_share_their_order_of_sections()
    {
        // Only the kinds are joined, so two songs with the same order but different section
        // lengths still count as sharing it.
        var orders = SongCatalog.All.Select(s => string.Join(" ", Composer.Compose(s).Sections.Select(x => x.Kind))).ToList();
        foreach (string order in orders) log.WriteLine(order);
        Assert.Equal(orders.Count, orders.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void The_last_drop_brings_new_melody_and_harmony(string name)
    {
        Score score = Composer.Compose(SongCatalog.Find(name));
        Section first = score.Sections.First(s => s.Kind == SectionKind.Drop), last = score.Sections.Last(s => s.Kind == SectionKind.Drop);
        // A song with a single drop fails here, because First and Last then find the same section.
        Assert.NotEqual(first, last);

        // What the drop plays, as (beat into the drop, pitch): the same bar at the same place in both drops compares.
        HashSet<(double, int)> Notes(Section drop, params Voice[] voices) => score.Events
            .Where(e => voices.Contains(e.Voice) && e.Start >= drop.StartBeat && e.Start < drop.StartBeat + Math.Min(first.Bars, last.Bars) * Section.BeatsPerBar)
            .Select(e => (Math.Round(e.Start - drop.StartBeat, 3), e.Pitch)).ToHashSet();
        // Only as many bars as the shorter drop has are compared. Starts are rounded to a
        // thousandth of a beat so that floating-point noise does not make equal notes differ.
        var lead = Notes(first, Voice.Lead);
        // Without lead notes in the first drop this is 0 / 0.0, which is NaN, and the limit below
        // then fails.
        double repeated = lead.Count(n => Notes(last, Voice.Lead).Contains(n)) / (double)lead.Count;
        var harmony = Notes(first, Voice.Pad, Voice.Bass);
        // Pad and bass share one set, so a pitch that moves from one voice to the other at the
        // same beat counts as unchanged. Max keeps an empty harmony at 0 instead of NaN.
        double sameHarmony = harmony.Count(n => Notes(last, Voice.Pad, Voice.Bass).Contains(n)) / (double)Math.Max(1, harmony.Count);
        log.WriteLine($"{name}: {repeated:P0} of the first drop's melody and {sameHarmony:P0} of its harmony come back unchanged in the last");
        Assert.True(repeated <= 0.6, $"{repeated:P0} of the melody is repeated note for note");
        Assert.True(sameHarmony <= 0.8, $"{sameHarmony:P0} of the harmony is repeated");
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void The_harmony_moves_and_the_melody_never_sits_on_one_pitch(string name)
    {
        Score score = Composer.Compose(SongCatalog.Find(name));
        // The remainder by 12 folds octaves together: pitches 36 and 48 are one root.
        int chords = score.Events.Where(e => e.Voice == Voice.Bass).Select(e => e.Pitch % 12).Distinct().Count();
        var lead = score.Events.Where(e => e.Voice == Voice.Lead).ToList();
        // The size of the largest group of equal pitches over all lead notes: 30 of 100 on one
        // pitch gives 0.3 and fails the limit of 0.25.
        double commonest = lead.GroupBy(e => e.Pitch).Max(g => g.Count()) / (double)lead.Count;
        log.WriteLine($"{name}: bass on {chords} roots, the commonest lead pitch {commonest:P0} of the melody");
        Assert.True(chords >= 5, $"the bass visits only {chords} roots");
        Assert.True(commonest <= 0.25, $"one pitch is {commonest:P0} of the melody");
        Assert.All(score.Events.Where(e => Pitched.Contains(e.Voice)), e => Assert.InRange(e.Pitch, 24, 108));
    }
}
