/*
 * Bridges the ad SDK's rewarded video callbacks to game handlers, analytics and the pause. A show
 * request starts a coroutine that polls RewardedVideoAvailability, a flag written only by the
 * SDK's availability callback, so OnEnable must have subscribed before a wait can succeed. After
 * the wait the SDK itself is asked again, and its answer decides between showing and failing. From
 * then on the SDK's callbacks drive the unit: opening pauses the game, while closing or a failed
 * show resumes it.
 */
using System.Collections;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;
using LogType = Quilmaro.MerrowSDK.Core.LogType;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>
/// The rewarded video unit. A show request waits up to <see cref="ShowTimeout"/> seconds for a
/// video to be available, then shows it or reports the failure; while the video is open the
/// game's time and sound stop. Every step is reported as an analytics event, and the outcome
/// reaches the game through the unit's events.
/// </summary>
[InjectService]
public sealed class MediationRewardedVideo : MonoBehaviour, IVideoAds
{
    public const float ShowTimeout = 5f;
    public const string TimeoutError = "Timeout";

    [NonSerialized] public readonly AdGamePause pause = new();
    private IAdMediationSdk? _sdk;
    private bool _enabledOnce;

    /// <summary>
    /// A delegate property, not an event: += adds a handler, but plain assignment replaces those
    /// already set.
    /// </summary>
    public Action? onVideoAdsOpenedEvent { get; set; }
    public Action? onVideoAdsClosedEvent { get; set; }
    public Action<string?, string?, int>? onVideoAdRewardedEvent { get; set; }
    public Action<string?>? onVideoAdShowFailedEvent { get; set; }

    public bool Showing { get; private set; }
    /// <summary>
    /// True only while a request waits for availability; already false by the time the SDK is told
    /// to show.
    /// </summary>
    public bool IsLoading => Showing;
    public bool RewardedVideoAvailability { get; private set; }
    public string? DynamicUserId { get; set; }
    public AdsContext? Context => Bootstrap.GetService<AdsContext>();

    // Known once enabled, when the unit subscribes; asked of the provider before that.
    private IAdMediationSdk Sdk => _sdk ?? SdkProvider.Ads;

    protected override void OnEnable()
    {
        // Subscriptions survive disabling and last until OnDestroy, so a second enable must not
        // add them again, or each callback would run twice.
        if (_enabledOnce) return;
        _enabledOnce = true;
        // Kept so that OnDestroy unsubscribes from the same instance it subscribed to.
        _sdk = SdkProvider.Ads;
        _sdk.ShouldTrackNetworkState(true);
        _sdk.RewardedVideoOpened += VideoOpened;
        _sdk.RewardedVideoClosed += VideoClosed;
        _sdk.RewardedVideoAvailabilityChanged += AvailabilityChanged;
        _sdk.RewardedVideoStarted += VideoStarted;
        _sdk.RewardedVideoEnded += VideoEnded;
        _sdk.RewardedVideoRewarded += Rewarded;
        _sdk.RewardedVideoShowFailed += ShowFailed;
        _sdk.RewardedVideoClicked += Clicked;
    }

    protected override void OnDestroy()
    {
        // Null when the unit was never enabled, so there is nothing to unsubscribe.
        if (_sdk == null) return;
        _sdk.RewardedVideoOpened -= VideoOpened;
        _sdk.RewardedVideoClosed -= VideoClosed;
        _sdk.RewardedVideoAvailabilityChanged -= AvailabilityChanged;
        _sdk.RewardedVideoStarted -= VideoStarted;
        _sdk.RewardedVideoEnded -= VideoEnded;
        _sdk.RewardedVideoRewarded -= Rewarded;
        _sdk.RewardedVideoShowFailed -= ShowFailed;
        _sdk.RewardedVideoClicked -= Clicked;
    }

    public void ShowRewardedVideo()
    {
        // A request made during a wait is dropped without a callback of its own; the first one's
        // outcome serves both.
        if (Showing) return;
        Showing = true;
        StartCoroutine(ShowWhenAvailable());
    }

    /// <summary>The SDK shows its default placement whatever the name.</summary>
    public void ShowRewardedVideo(string adPlacement) => ShowRewardedVideo();

    public AdPlacement? GetPlacement(string placementName)
    {
        AdPlacementInfo? info = Sdk.GetPlacementInfo(placementName);
        return info == null ? null : new AdPlacement(info.PlacementName, info.RewardName, info.RewardAmount);
    }

    public void LogVideoAds(string eventName) => AdAnalytics.Report(eventName, Context, withType: true);

    private IEnumerator ShowWhenAvailable()
    {
        // Real time: a game in slow motion, or stopped, must not stretch the wait.
        float start = Time.realtimeSinceStartup;
        string? error = null;
        while (!RewardedVideoAvailability)
        {
            // Being offline ends the wait on its first pass instead of using up the timeout; a
            // flag that is already true skips this check.
            if (Sdk.Reachability == NetworkReachability.NotReachable)
            {
                error = nameof(NetworkReachability.NotReachable);
                break;
            }
            // Checked once a frame and strictly greater: at exactly 5 s the wait goes on, at 5.02
            // s it ends.
            if (Time.realtimeSinceStartup - start > ShowTimeout)
            {
                error = TimeoutError;
                break;
            }
            yield return null;
        }
        // Cleared before the outcome is reported, so a failure handler can request another show at
        // once.
        Showing = false;
        // Asked even after a timeout or lost network: if the SDK has a video after all, it is
        // shown and the error is discarded. If the flag was true but the SDK says no, the handler
        // gets a null error.
        if (Sdk.IsRewardedVideoAvailable())
        {
            LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_READY);
            Sdk.ShowRewardedVideo();
        }
        else
        {
            LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_NOTREADY);
            AdEvents.Raise(onVideoAdShowFailedEvent, error);
        }
    }

    private void VideoOpened()
    {
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW);
        AdEvents.Raise(onVideoAdsOpenedEvent);
        pause.Pause();
    }

    private void VideoClosed()
    {
        AdEvents.Raise(onVideoAdsClosedEvent);
        pause.Resume();
    }

    private void AvailabilityChanged(bool available)
    {
        RewardedVideoAvailability = available;
        AdEvents.Log("RewardedVideoAvailabilityChangedEvent " + available, LogType.Log);
    }

    private void VideoStarted() => AdEvents.Log("RewardedVideoAdStartedEvent", LogType.Log);

    private void VideoEnded() => LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_FINISH);

    /// <summary>
    /// A null placement still reaches the handler, as null names and an amount of 0.
    /// </summary>
    private void Rewarded(AdPlacementInfo placement)
    {
        AdEvents.Log("RewardedVideoAdRewardedEvent " + placement?.PlacementName, LogType.Log);
        AdEvents.Raise(onVideoAdRewardedEvent, placement?.PlacementName, placement?.RewardName, placement?.RewardAmount ?? 0);
    }

    private void ShowFailed(AdError error)
    {
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_FAILED);
        Action<string?>? handler = onVideoAdShowFailedEvent;
        if (handler != null)
        {
            // A throwing handler is caught and logged here so that the resume below still runs.
            try
            {
                handler(error?.Description);
            }
            catch (Exception e)
            {
                Debug.LogError(AdEvents.ErrorPrefix + e.Message);
            }
        }
        pause.Resume();
    }

    private void Clicked(AdPlacementInfo placement) => LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_CLICK);
}
