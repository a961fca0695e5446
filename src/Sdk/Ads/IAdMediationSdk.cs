namespace Cadence.Sdk.Ads;

/// <summary>
/// The ad mediation SDK as its callers see it: initialisation, rewarded video, interstitial and
/// banner, each with its events (raised on the main thread), and the network state.
/// </summary>
public interface IAdMediationSdk
{
    void SetConsent(bool granted);
    void SetAdaptersDebug(bool enabled);
    void Init(string? appKey, params string[] adUnits);
    void ValidateIntegration();
    void OnApplicationPause(bool paused);
    void ShouldTrackNetworkState(bool track);
    NetworkReachability Reachability { get; }

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
    /// <summary>The placement of that name, or null when the SDK knows none.</summary>
    AdPlacementInfo? GetPlacementInfo(string placementName);
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<AdPlacementInfo>? RewardedVideoRewarded;
    event Action<AdError>? RewardedVideoShowFailed;
    event Action<AdPlacementInfo>? RewardedVideoClicked;

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();
    void ShowInterstitial(string? placementName);
    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    void LoadBanner(BannerSize size, BannerSpot spot);
    void DisplayBanner();
    void HideBanner();
    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;
    event Action? BannerLeftApplication;
}
