/*
 * Passes interstitial requests to the ad SDK and turns its callbacks into analytics reports and
 * calls to the unit's own delegates. A show request runs ShowWhenReady, which asks for a load if
 * nothing is ready, checks again each frame, and then shows the ad or gives up. What follows
 * arrives through the SDK handlers, attached only while the component is enabled: opening pauses
 * the game if the configuration asks for it, and closing or a failed show resumes it.
 */
using System.Collections;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>
/// The interstitial unit. Loads wait for the ad mediation service to be available; a show request
/// waits up to <see cref="ShowTimeout"/> seconds for an interstitial to be ready. The game's time
/// and sound stop while one is open, and each step is reported under the full-ad event names.
/// </summary>
[InjectService]
public sealed class MediationInterstitial : MonoBehaviour, IInterstitialAds
{
    public const float ShowTimeout = 10f;

    [NonSerialized] public readonly AdGamePause pause = new();
    private IAdMediationSdk? _sdk;

    public Action? onInterstitialAdReadyEvent { get; set; }
    public Action<string?>? onInterstitialAdLoadFailedEvent { get; set; }
    public Action? onInterstitialAdShowSucceededEvent { get; set; }
    public Action<string?>? onInterstitialAdShowFailedEvent { get; set; }
    public Action? onInterstitialAdClickedEvent { get; set; }
    public Action? onInterstitialAdClosedEvent { get; set; }
    public Action? onInterstitialAdOpenedEvent { get; set; }

    /// <summary>
    /// Raised by the parameterless show and dropped when a wait ends, just before the SDK is told
    /// to show; it marks the waiting, not an ad on screen.
    /// </summary>
    public bool Showing { get; private set; }
    public bool IsLoading => Showing;
    public bool IsInterstitialReady => Sdk.IsInterstitialReady();
    public AdsContext? Context => Bootstrap.GetService<AdsContext>();

    /// <summary>
    /// Looked up on first use and then kept, so OnDisable detaches from the same object OnEnable
    /// attached to.
    /// </summary>
    private IAdMediationSdk Sdk => _sdk ??= SdkProvider.Ads;

    protected override void OnEnable()
    {
        Sdk.InterstitialReady += Ready;
        Sdk.InterstitialLoadFailed += LoadFailed;
        Sdk.InterstitialShowSucceeded += ShowSucceeded;
        Sdk.InterstitialShowFailed += ShowFailed;
        Sdk.InterstitialClicked += Clicked;
        Sdk.InterstitialClosed += Closed;
        Sdk.InterstitialOpened += Opened;
    }

    protected override void OnDisable()
    {
        // Each line undoes its twin in OnEnable. A handler added there needs its removal here, or
        // switching the component off and on would attach it twice.
        Sdk.InterstitialReady -= Ready;
        Sdk.InterstitialLoadFailed -= LoadFailed;
        Sdk.InterstitialShowSucceeded -= ShowSucceeded;
        Sdk.InterstitialShowFailed -= ShowFailed;
        Sdk.InterstitialClicked -= Clicked;
        Sdk.InterstitialClosed -= Closed;
        Sdk.InterstitialOpened -= Opened;
    }

    public void LoadInterstitial()
    {
        AdMediationService? mediation = Bootstrap.GetService<AdMediationService>();
        if (mediation == null) AdEvents.Log(AdEvents.MediationOff, LogType.Warning);
        else if (mediation.GetStatus() == ServiceStatus.Available) Sdk.LoadInterstitial();
        else StartCoroutine(LoadWhenAvailable(mediation));
    }

    public void ShowInterstitial()
    {
        // A repeated call during the wait is ignored rather than starting a second coroutine.
        if (Showing) return;
        Showing = true;
        StartCoroutine(ShowWhenReady(null));
    }

    public void ShowInterstitial(string placementName) => StartCoroutine(ShowWhenReady(placementName));

    public void LogFullAds(string eventName) => AdAnalytics.Report(eventName, Context, withType: false);

    private IEnumerator LoadWhenAvailable(AdMediationService mediation)
    {
        while (mediation.GetStatus() != ServiceStatus.Available) yield return null;
        Sdk.LoadInterstitial();
    }

    private IEnumerator ShowWhenReady(string? placementName)
    {
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST);
        // Real time, because the limit must keep running when the time scale is 0.
        float start = Time.realtimeSinceStartup;
        string? error = null;
        if (!Sdk.IsInterstitialReady()) Sdk.LoadInterstitial();
        while (!Sdk.IsInterstitialReady())
        {
            if (Sdk.Reachability == NetworkReachability.NotReachable)
            {
                error = nameof(NetworkReachability.NotReachable);
                break;
            }
            // With the limit of 10, a wait begun at 50 goes on at exactly 60 and ends on the first
            // frame past it.
            if (Time.realtimeSinceStartup - start > ShowTimeout)
            {
                error = MediationRewardedVideo.TimeoutError;
                break;
            }
            yield return null;
        }
        Showing = false;
        if (Sdk.IsInterstitialReady())
        {
            if (string.IsNullOrEmpty(placementName)) Sdk.ShowInterstitial();
            else Sdk.ShowInterstitial(placementName);
        }
        else if (error == MediationRewardedVideo.TimeoutError)
        {
            LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST_FAILED);
            AdEvents.Raise(onInterstitialAdLoadFailedEvent, error);
        }
    }

    private void Ready()
    {
        AdEvents.Raise(onInterstitialAdReadyEvent);
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST_SUCCESS);
    }

    private void LoadFailed(AdError error)
    {
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST_FAILED);
        AdEvents.Raise(onInterstitialAdLoadFailedEvent, error?.Description);
    }

    private void ShowSucceeded()
    {
        AdEvents.Raise(onInterstitialAdShowSucceededEvent);
        LogFullAds(FullAdsTypes.EVENT_FULLADS_SHOW);
    }

    private void ShowFailed(AdError error)
    {
        // Does nothing when the ad never opened, since Pause had not run. It comes before the
        // report and the callback, so subscribers find the game's own time and sound restored.
        pause.Resume();
        // Having no ad to show is reported apart from other failures; a null error counts as an
        // ordinary failure.
        LogFullAds(error?.Code == AdError.NoAdsToShow ? FullAdsTypes.EVENT_FULLADS_SHOW_NOTREADY : FullAdsTypes.EVENT_FULLADS_SHOW_FAILED);
        AdEvents.Raise(onInterstitialAdShowFailedEvent, error?.Description);
    }

    private void Clicked() => LogFullAds(FullAdsTypes.EVENT_FULLADS_CLICK);

    private void Closed()
    {
        // Comes first so that subscribers to the closed event run with the game already going
        // again.
        pause.Resume();
        LogFullAds(FullAdsTypes.EVENT_FULLADS_FINISH);
        AdEvents.Raise(onInterstitialAdClosedEvent);
    }

    private void Opened()
    {
        pause.Pause();
        AdEvents.Log("InterstitialAdOpenedEvent", LogType.Log);
    }
}
