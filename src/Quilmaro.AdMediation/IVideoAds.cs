/*
 * Contract for showing a rewarded video, looking up its placement and hearing the outcome. The
 * callbacks are settable delegate properties: += adds a subscriber, a plain assignment drops those
 * already set.
 */
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>The rewarded video ad unit and its events.</summary>
public interface IVideoAds
{
    Action? onVideoAdsOpenedEvent { get; set; }
    Action? onVideoAdsClosedEvent { get; set; }
    Action<string?, string?, int>? onVideoAdRewardedEvent { get; set; }
    Action<string?>? onVideoAdShowFailedEvent { get; set; }

    void ShowRewardedVideo();
    void ShowRewardedVideo(string adPlacement);
    bool RewardedVideoAvailability { get; }
    AdPlacement? GetPlacement(string placementName);
    void LogVideoAds(string eventName);
    AdsContext? Context { get; }
    bool IsLoading { get; }
    string? DynamicUserId { get; set; }
}
