/*
 * Carries the values that EngagmentAnalytics reads at the moment an event is logged, so they must
 * be set before that call. Nothing resets them: a value left from one song goes out with the next,
 * and unset strings are sent as null.
 */
namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>What the song engagement events report.</summary>
public sealed class EngagementContext
{
    public string? SongId { get; set; }
    public string? SongName { get; set; }
    public string? SongType { get; set; }
    public string? Level { get; set; }
    public string? ItemSource { get; set; }
    public string? Unlock { get; set; }
    public int Progress { get; set; }
    public int Score { get; set; }
    public int PlayTime { get; set; }
    public int NoteMidi { get; set; }
    public int PlayTimeMidi { get; set; }
    public int Currency { get; set; }
    public string? CurrencyType { get; set; }
    public string? Challenge { get; set; }
    public string? Obstacle { get; set; }
    public string? AbleToContinue { get; set; }
    public int NumAccumulate { get; set; }
    public int ResponseTime { get; set; }
}
