/*
 * Simulates rewarded videos, interstitials and a banner with SdkScheduler timers and local views.
 * Init opens the gate: until it has run, load and show requests end in a failure event. After it,
 * rewarded videos cycle by themselves from fill to show to close to refill, while an interstitial
 * needs a LoadInterstitial call for each show. Both full-screen formats share one overlay, and
 * BlockedShow decides for both whether a show may begin. The banner runs apart from them, with its
 * own strip and a remembered wish to be shown or hidden.
 */
using System.Diagnostics.CodeAnalysis;

namespace Cadence.Sdk.Ads;

/// <summary>
/// The ad mediation SDK on a desktop. After initialisation a rewarded video becomes available a
/// moment later; showing it opens the full-screen <see cref="AdOverlay"/>, which pays its reward
/// only when its countdown completes and then closes; its close button skips it without reward.
/// Interstitials load after a moment and show the same overlay without reward; the banner is a
/// <see cref="BannerStrip"/> at the bottom. Events are raised on the main thread.
/// </summary>
public sealed class DesktopAdMediation : IAdMediationSdk
{
    /// <summary>Unscaled seconds from initialisation, or from the last video's close, to the next available video.</summary>
    public const float FillSeconds = 1f;

    public const float VideoSeconds = 5f;
    public const float InterstitialSeconds = 3f;
    public const string DefaultPlacement = "DefaultRewardedVideo";

    /// <summary>
    /// The single placement known here: GetPlacementInfo hands it out, and the reward and click
    /// events carry the same instance.
    /// </summary>
    private static readonly AdPlacementInfo Placement = new(DefaultPlacement, "Unlock", 1);

    private AdOverlay? _overlay;
    private BannerStrip? _banner;
    private bool _initialised;
    private bool _videoAvailable;
    private bool _interstitialReady;
    private bool _interstitialLoading;
    /// <summary>
    /// Holds the latest DisplayBanner or HideBanner wish even while no strip exists, so a
    /// HideBanner during the load wait keeps the strip hidden when it arrives.
    /// </summary>
    private bool _bannerWanted = true;

    public string? AppKey { get; private set; }
    public IReadOnlyList<string> AdUnits { get; private set; } = Array.Empty<string>();
    public bool Consent { get; private set; }
    public bool AdaptersDebug { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>The full-screen ad, made on the first show.</summary>
    public AdOverlay? Overlay => _overlay;

    /// <summary>The banner strip, made on the first banner load.</summary>
    public BannerStrip? Banner => _banner;

    public NetworkReachability Reachability => NetworkReachability.ReachableViaLocalAreaNetwork;

    public void SetConsent(bool granted) => Consent = granted;
    public void SetAdaptersDebug(bool enabled) => AdaptersDebug = enabled;
    public void ValidateIntegration() { }
    public void OnApplicationPause(bool paused) => Paused = paused;
    public void ShouldTrackNetworkState(bool track) { }

    public void Init(string? appKey, params string[] adUnits)
    {
        // A repeated call is ignored whole, its key and ad units included; letting it through
        // would also start a second refill timer.
        if (_initialised) return;
        _initialised = true;
        AppKey = appKey;
        // A caller can pass a null array for a params argument; storing an empty one keeps AdUnits
        // non-null.
        AdUnits = adUnits ?? Array.Empty<string>();
        RefillVideo();
    }

    public bool IsRewardedVideoAvailable() => _videoAvailable;

    /// <summary>
    /// The name must match exactly, case included, and before Init even the default name gives
    /// null.
    /// </summary>
    public AdPlacementInfo? GetPlacementInfo(string placementName) =>
        _initialised && placementName == DefaultPlacement ? Placement : null;

    public void ShowRewardedVideo()
    {
        if (BlockedShow(_videoAvailable, out AdError? error))
        {
            RewardedVideoShowFailed?.Invoke(error);
            return;
        }
        // The video is used up before the overlay opens, so listeners hear that availability is
        // false before they hear Opened.
        SetVideoAvailable(false);
        AdOverlay overlay = OverlayView();
        // A finished countdown raises Ended, Rewarded and Closed in that order; closing early
        // raises Closed alone. Both paths go through CloseVideo, so the next video is scheduled
        // either way.
        overlay.Show(VideoSeconds, rewarded: true,
            completed: () =>
            {
                RewardedVideoEnded?.Invoke();
                RewardedVideoRewarded?.Invoke(Placement);
                CloseVideo(overlay);
            },
            closedEarly: () => CloseVideo(overlay),
            clicked: () => RewardedVideoClicked?.Invoke(Placement));
        RewardedVideoOpened?.Invoke();
        RewardedVideoStarted?.Invoke();
    }

    private void CloseVideo(AdOverlay overlay)
    {
        // Hidden before Closed is raised, because BlockedShow refuses a show while the overlay is
        // showing and a listener may start an interstitial from that event.
        overlay.Hide();
        RewardedVideoClosed?.Invoke();
        RefillVideo();
    }

    /// <summary>
    /// The wait runs from this call: a video closed at second 10 makes the next one available at
    /// about second 11.
    /// </summary>
    private void RefillVideo() => SdkScheduler.Current.After(FillSeconds, () => SetVideoAvailable(true));

    private void SetVideoAvailable(bool available)
    {
        // Listeners hear changes only; setting the value it already has raises nothing.
        if (_videoAvailable == available) return;
        _videoAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }

    public void LoadInterstitial()
    {
        if (!_initialised)
        {
            InterstitialLoadFailed?.Invoke(new AdError(AdError.NotInitialised, "The SDK is not initialised"));
            return;
        }
        // One interstitial is held or loading at a time. A call made meanwhile is dropped without
        // an event, so two quick calls give one InterstitialReady.
        if (_interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        SdkScheduler.Current.After(FillSeconds, () =>
        {
            // Both flags are settled before the event, so a listener can show the interstitial
            // straight from InterstitialReady.
            _interstitialLoading = false;
            _interstitialReady = true;
            InterstitialReady?.Invoke();
        });
    }

    public bool IsInterstitialReady() => _interstitialReady;

    public void ShowInterstitial() => ShowInterstitial(null);

    public void ShowInterstitial(string? placementName)
    {
        if (BlockedShow(_interstitialReady, out AdError? error))
        {
            InterstitialShowFailed?.Invoke(error);
            return;
        }
        // Showing uses up the loaded interstitial, and closing it starts no refill, unlike a
        // rewarded video.
        _interstitialReady = false;
        AdOverlay overlay = OverlayView();
        // With no reward at stake, a finished countdown and an early close end the same way.
        Action close = () =>
        {
            overlay.Hide();
            InterstitialClosed?.Invoke();
        };
        overlay.Show(InterstitialSeconds, rewarded: false, completed: close, closedEarly: close,
            clicked: () => InterstitialClicked?.Invoke());
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
    }

    private bool BlockedShow(bool ready, [NotNullWhen(true)] out AdError? error)
    {
        // The order decides which reason is reported. While a video plays, its availability is
        // already false, yet a second request gets ShowInProgress and not NoAdsToShow, because the
        // overlay is checked first.
        error = !_initialised ? new AdError(AdError.NotInitialised, "The SDK is not initialised")
            : _overlay != null && _overlay.IsShowing ? new AdError(AdError.ShowInProgress, "An ad is already showing")
            : !ready ? new AdError(AdError.NoAdsToShow, "No ads to show")
            : null;
        return error != null;
    }

    private AdOverlay OverlayView()
    {
        if (_overlay == null) _overlay = AdOverlay.Create();
        return _overlay;
    }

    public void LoadBanner(BannerSize size, BannerSpot spot)
    {
        if (!_initialised)
        {
            BannerLoadFailed?.Invoke(new AdError(AdError.NotInitialised, "The SDK is not initialised"));
            return;
        }
        // Each call raises its own BannerLoaded after the wait, but the strip is created once and
        // reused. Its click handler looks up BannerClicked at the time of the click, so later
        // subscribers are reached too.
        SdkScheduler.Current.After(FillSeconds, () =>
        {
            if (_banner == null) _banner = BannerStrip.Create(() => BannerClicked?.Invoke());
            // A loaded banner shows at once unless it was hidden, as banners do.
            _banner.Show(_bannerWanted);
            BannerLoaded?.Invoke();
        });
    }

    public void DisplayBanner()
    {
        // The wish is stored first because the strip may not exist yet; LoadBanner's callback
        // applies it then.
        _bannerWanted = true;
        _banner?.Show(true);
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        _banner?.Show(false);
    }

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdPlacementInfo>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<AdPlacementInfo>? RewardedVideoClicked;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
#pragma warning disable CS0067 // a desktop has no in-app browser to present or leave for
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;
#pragma warning restore CS0067
}
