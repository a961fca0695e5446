/*
 * Connects banner requests to the ad SDK and turns the SDK's banner callbacks into log lines, a
 * loading flag and a click report. LoadBanner either loads at once or starts a coroutine that
 * checks the mediation service each frame until it is available; both ways end in LoadNow.
 * IsLoading goes up there and comes down when the SDK reports the banner loaded, failed, presented
 * or dismissed.
 */
using System.Collections;
using Cadence.Engine.SceneGraph;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>
/// The banner unit: a smart-size banner at the bottom of the screen, loaded once the ad mediation
/// service is available, shown and hidden on request.
/// </summary>
[InjectService]
public sealed class MediationBanner : MonoBehaviour, IBannerAds
{
    public const string EVENT_BANNER_ADS_SHOW = VideoAdsEventTypes.EVENT_BANNERADS_SHOW;
    public const string EVENT_BANNER_CLICK = VideoAdsEventTypes.EVENT_BANNERADS_CLICK;

    private IAdMediationSdk? _sdk;
    private bool _enabledOnce;

    public bool IsLoading { get; private set; }

    protected override void OnEnable()
    {
        // The handlers below are lambdas that stay attached, so a second enable must not add them
        // again: each click would then be reported twice.
        if (_enabledOnce) return;
        _enabledOnce = true;
        _sdk = SdkProvider.Ads;
        _sdk.BannerLoaded += () =>
        {
            IsLoading = false;
            AdEvents.Log("BannerAdLoadedEvent", LogType.Log);
        };
        _sdk.BannerLoadFailed += error =>
        {
            IsLoading = false;
            AdEvents.Log("BannerAdLoadFailedEvent " + error?.Description, LogType.Log);
        };
        _sdk.BannerClicked += () =>
        {
            AdEvents.Log("BannerAdClickedEvent", LogType.Log);
            Bootstrap.GetService<IAnalytics>()?.LogEvent(EVENT_BANNER_CLICK);
        };
        _sdk.BannerScreenPresented += () =>
        {
            AdEvents.Log("BannerAdScreenPresentedEvent", LogType.Log);
            IsLoading = false;
        };
        _sdk.BannerScreenDismissed += () =>
        {
            IsLoading = false;
            AdEvents.Log("BannerAdScreenDismissedEvent", LogType.Log);
        };
        _sdk.BannerLeftApplication += () => AdEvents.Log("BannerAdLeftApplicationEvent", LogType.Log);
    }

    /// <summary>Banners always go to the bottom, whatever is asked.</summary>
    public void LoadBanner(BannerPosition position)
    {
        AdMediationService? mediation = Bootstrap.GetService<AdMediationService>();
        // With no service registered there is no status to wait for, so the request ends with a
        // warning.
        if (mediation == null) AdEvents.Log(AdEvents.MediationOff, LogType.Warning);
        else if (mediation.GetStatus() == ServiceStatus.Available) LoadNow(position);
        else StartCoroutine(LoadWhenAvailable(mediation));
    }

    public void ShowBanner() => SdkProvider.Ads.DisplayBanner();

    public void HideBanner() => SdkProvider.Ads.HideBanner();

    private IEnumerator LoadWhenAvailable(AdMediationService mediation)
    {
        while (mediation.GetStatus() != ServiceStatus.Available) yield return null;
        // The asked position isn't carried through the wait, so the log names BOTTOM here; the SDK
        // gets the bottom spot either way.
        LoadNow(BannerPosition.BOTTOM);
    }

    private void LoadNow(BannerPosition position)
    {
        AdEvents.Log(string.Format("LoadBanner {0}", position), LogType.Log);
        IsLoading = true;
        // Goes out with the load request, before the SDK has answered.
        Bootstrap.GetService<IAnalytics>()?.LogEvent(EVENT_BANNER_ADS_SHOW);
        SdkProvider.Ads.LoadBanner(BannerSize.Smart, BannerSpot.Bottom);
    }
}
