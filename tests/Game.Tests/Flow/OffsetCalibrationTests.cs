using Cadence.Flow;

namespace Cadence.Game.Tests.Flow;

public class OffsetCalibrationTests
{
    private static readonly double[] Beats = Enumerable.Range(0, 16).Select(i => 1.0 + 0.6 * i).ToArray();

    public static TheoryData<double[], int?> Cases => new()
    {
        // Every tap 40 ms late.
        { Beats.Select(b => b + 0.040).ToArray(), 40 },
        // Early taps, a little uneven: the median.
        { Beats.Select((b, i) => b - 0.025 + (i % 3) * 0.005).ToArray(), -20 },
        // Two stray taps and a double tap are dropped; the rest sit 60 ms late.
        { Beats.Select(b => b + 0.060).Concat(new[] { 2.25, 4.95, 3.47 }).ToArray(), 60 },
        // Taps far from any beat count for nothing: too few remain.
        { new[] { 1.3, 1.9, 2.5, 3.1, 1.04 }, null },
        { new[] { 1.04, 1.64 }, null },
        // A long delay, still nearer its own beat than the next.
        { Beats.Select(b => b + 0.29).ToArray(), 290 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_median_tap_offset_with_strays_dropped_is_proposed(double[] taps, int? expected)
    {
        Assert.Equal(expected, OffsetCalibration.Propose(Beats, taps, 0.6, 300));
    }

    [Fact]
    public void A_proposal_never_leaves_the_offset_range()
    {
        double[] beats = { 0.0, 1.0, 2.0, 3.0, 4.0 };
        Assert.Equal(300, OffsetCalibration.Propose(beats, beats.Select(b => b + 0.45).ToArray(), 1.0, 300));
        Assert.Equal(-300, OffsetCalibration.Propose(beats, beats.Select(b => b - 0.45).ToArray(), 1.0, 300));
    }
}
