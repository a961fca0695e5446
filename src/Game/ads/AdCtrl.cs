using System.Collections;
using Cadence.Core;
using Cadence.Engine.Coroutines;
using Cadence.Data;
using Cadence.Flow;
using Cadence.Sdk;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Cadence.Ads;

/// <summary>
/// The game's one way to its ads. Screens ask it for a rewarded video with a success and a
/// failure action, and get exactly one of them back; the music is silenced while the video is on.
/// It also loads and shows interstitials, at least <see cref="InterstitialSpacing"/> seconds
/// apart, and loads, shows and hides the banner.
/// </summary>
public sealed class AdCtrl : SingletonMonoBehavior<AdCtrl>
{
    public const float InterstitialSpacing = 15f;

    /// <summary>Real seconds a closed video without its reward yet waits for one that comes late before it counts as skipped.</summary>
    public const float LateRewardSeconds = 1f;

    [NonSerialized] public Action VideoAdsSuccess;
    [NonSerialized] public Action VideoAdsError;
    [NonSerialized] public bool canShowIS;

    /// <summary>A video asked for with actions has not yet given its outcome.</summary>
    [NonSerialized] private bool _awaitingOutcome;
    [NonSerialized] private bool _enabledOnce;

    /// <summary>A video asked for with actions is on, or closed and not yet decided.</summary>
    public bool AwaitsVideoOutcome => _awaitingOutcome;

    protected override void OnAwake() => DontDestroyOnLoad(gameObject);

    protected override void OnEnable()
    {
        if (IsDuplicate || _enabledOnce) return;
        _enabledOnce = true;
        SdkTexts.Translate = RefLanguage.GetValue;
        IVideoAds video = Bootstrap.GetService<IVideoAds>();
        if (video != null)
        {
            video.onVideoAdRewardedEvent += VideoAdRewardedEvent;
            video.onVideoAdsClosedEvent += VideoAdsClosedEvent;
            video.onVideoAdShowFailedEvent += VideoAdShowFailedEvent;
        }
        IInterstitialAds interstitial = Bootstrap.GetService<IInterstitialAds>();
        if (interstitial != null)
        {
            interstitial.onInterstitialAdShowFailedEvent += OnAdShowFailed;
            interstitial.onInterstitialAdShowSucceededEvent += OnAdShowSuccessed;
            interstitial.onInterstitialAdClosedEvent += OnAdClosed;
        }
        canShowIS = true;
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="success"/> runs when it pays its reward,
    /// <paramref name="fail"/> when there is none to show, it fails, or it is closed before the end.
    /// </summary>
    public void ShowVideoAds(Action success, Action fail)
    {
        VideoAdsSuccess = success;
        VideoAdsError = fail;
        SetMusicVolume(0f);
        IVideoAds video = Bootstrap.GetService<IVideoAds>();
        if (video != null && video.RewardedVideoAvailability)
        {
            _awaitingOutcome = true;
            video.ShowRewardedVideo();
        }
        else if (fail != null)
        {
            _awaitingOutcome = false;
            RestoreMusic();
            fail();
        }
    }

    /// <summary>What the next ad's analytics events report: the song, the screen it was asked on and what it pays for.</summary>
    public static void SetAdContext(int songId, string songName, string screen, string type)
    {
        AdsContext context = Bootstrap.GetService<AdsContext>();
        if (context == null) return;
        context.SongId = songId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        context.SongName = songName;
        context.Screen = screen;
        context.Level = songId;
        context.Type = type;
    }

    /// <summary>Shows a rewarded video when one is available, with no outcome for anybody.</summary>
    public void ShowVideoAds()
    {
        IVideoAds video = Bootstrap.GetService<IVideoAds>();
        if (video == null || !video.RewardedVideoAvailability) return;
        _awaitingOutcome = false;
        video.ShowRewardedVideo();
    }

    public void LoadInterstitial() => Bootstrap.GetService<IInterstitialAds>()?.LoadInterstitial();

    public void ShowInterstitial()
    {
        IInterstitialAds interstitial = Bootstrap.GetService<IInterstitialAds>();
        if (interstitial == null || !interstitial.IsInterstitialReady || !canShowIS) return;
        canShowIS = false;
        interstitial.ShowInterstitial();
        StartCoroutine(WaitForNewShowIS());
    }

    public void LoadBannerAds() => Bootstrap.GetService<IBannerAds>()?.LoadBanner(BannerPosition.BOTTOM);

    public void ShowBanner() => Bootstrap.GetService<IBannerAds>()?.ShowBanner();

    public void HideBanner() => Bootstrap.GetService<IBannerAds>()?.HideBanner();

    private IEnumerator WaitForNewShowIS()
    {
        yield return new WaitForSeconds(InterstitialSpacing);
        canShowIS = true;
    }

    private void VideoAdRewardedEvent(string placementName, string rewardName, int rewardAmount)
    {
        if (!_awaitingOutcome) return;
        _awaitingOutcome = false;
        VideoAdsSuccess?.Invoke();
    }

    private void VideoAdsClosedEvent()
    {
        RestoreMusic();
        if (_awaitingOutcome) StartCoroutine(SkippedUnlessRewarded());
    }

    private IEnumerator SkippedUnlessRewarded()
    {
        yield return new WaitForSecondsRealtime(LateRewardSeconds);
        if (!_awaitingOutcome) yield break;
        _awaitingOutcome = false;
        VideoAdsError?.Invoke();
    }

    private void VideoAdShowFailedEvent(string error)
    {
        if (!_awaitingOutcome) return;
        _awaitingOutcome = false;
        VideoAdsError?.Invoke();
    }

    private void OnAdShowFailed(string error) { }

    private void OnAdShowSuccessed() { }

    private void OnAdClosed() => LoadInterstitial();

    private static void RestoreMusic()
    {
        if (MusicCtrl.Instance.IsMusicOn) SetMusicVolume(1f);
    }

    private static void SetMusicVolume(float volume)
    {
        if (MusicCtrl.Instance.musicSoure != null) MusicCtrl.Instance.musicSoure.volume = volume;
    }
}
