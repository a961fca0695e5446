/*
 * Contract for loading and showing a full-screen ad and hearing what became of it. The callbacks
 * are settable delegate properties, not events, so a caller joins with += while a plain assignment
 * replaces the subscribers already there.
 */
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>The interstitial ad unit and its events.</summary>
public interface IInterstitialAds
{
    Action? onInterstitialAdReadyEvent { get; set; }
    Action<string?>? onInterstitialAdLoadFailedEvent { get; set; }
    Action? onInterstitialAdShowSucceededEvent { get; set; }
    Action<string?>? onInterstitialAdShowFailedEvent { get; set; }
    Action? onInterstitialAdClickedEvent { get; set; }
    Action? onInterstitialAdClosedEvent { get; set; }
    Action? onInterstitialAdOpenedEvent { get; set; }

    void LoadInterstitial();
    void ShowInterstitial();
    void ShowInterstitial(string placementName);
    bool IsInterstitialReady { get; }
    bool IsLoading { get; }
    void LogFullAds(string eventName);
    AdsContext? Context { get; }
}
