/*
 * Stands in for the ad SDK by writing each interface call as text into Calls and answering
 * questions from settable properties. A test sets the answers, runs the code that uses the SDK,
 * checks Calls or Commands, and plays the SDK's part through the Raise methods. The interface
 * calls change nothing but the record: ShowRewardedVideo neither lowers VideoAvailable nor raises
 * an event, so the test drives each step itself.
 */
namespace Cadence.Sdk.Ads;

/// <summary>
/// A scriptable ad SDK for tests: it records every call by name, answers from the values a test
/// sets, and raises any event when the test says so. It shows nothing and never answers by itself.
/// </summary>
public sealed class FakeAdMediation : IAdMediationSdk
{
    /// <summary>
    /// Entries stand in call order, as the bare method name or the name with its arguments, such as
    /// "LoadBanner(Smart, Bottom)". Tests that compare text, and the filter in Commands, depend on
    /// this format.
    /// </summary>
    public List<string> Calls { get; } = new();
    public bool VideoAvailable { get; set; }
    /// <summary>
    /// Independent of RaiseInterstitialReady, which raises the event without setting this; a test
    /// that wants both does both.
    /// </summary>
    public bool InterstitialIsReady { get; set; }
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>
    /// GetPlacementInfo compares against its name, and RaiseRewarded and RaiseVideoClicked send
    /// whatever it holds at that moment.
    /// </summary>
    public AdPlacementInfo Placement { get; set; } = new("DefaultRewardedVideo", "Unlock", 1);

    /// <summary>The calls that aren't questions: what the SDK was asked to do.</summary>
    public IEnumerable<string> Commands => Calls.Where(c => !c.StartsWith("Is") && c != nameof(Reachability) && !c.StartsWith(nameof(GetPlacementInfo)));

    /// <summary>
    /// Implemented explicitly so that only reads through IAdMediationSdk are recorded; a test
    /// reading the public property on the class leaves Calls untouched.
    /// </summary>
    NetworkReachability IAdMediationSdk.Reachability
    {
        get
        {
            Calls.Add(nameof(Reachability));
            return Reachability;
        }
    }

    /// <summary>
    /// Booleans are written as .NET formats them, so granting consent records "SetConsent(True)".
    /// </summary>
    public void SetConsent(bool granted) => Calls.Add($"{nameof(SetConsent)}({granted})");
    public void SetAdaptersDebug(bool enabled) => Calls.Add($"{nameof(SetAdaptersDebug)}({enabled})");
    /// <summary>
    /// A semicolon parts the key from the units: key "k" with units "a" and "b" records "Init(k;
    /// a,b)", and a null key leaves its place empty.
    /// </summary>
    public void Init(string? appKey, params string[] adUnits) => Calls.Add($"{nameof(Init)}({appKey}; {string.Join(",", adUnits)})");
    public void ValidateIntegration() => Calls.Add(nameof(ValidateIntegration));
    public void OnApplicationPause(bool paused) => Calls.Add($"{nameof(OnApplicationPause)}({paused})");
    public void ShouldTrackNetworkState(bool track) => Calls.Add($"{nameof(ShouldTrackNetworkState)}({track})");

    public bool IsRewardedVideoAvailable()
    {
        Calls.Add(nameof(IsRewardedVideoAvailable));
        return VideoAvailable;
    }

    public void ShowRewardedVideo() => Calls.Add(nameof(ShowRewardedVideo));

    public AdPlacementInfo? GetPlacementInfo(string placementName)
    {
        // Recorded before the lookup, so a request for an unknown name shows up in Calls as well.
        Calls.Add($"{nameof(GetPlacementInfo)}({placementName})");
        return Placement != null && Placement.PlacementName == placementName ? Placement : null;
    }

    public void LoadInterstitial() => Calls.Add(nameof(LoadInterstitial));

    public bool IsInterstitialReady()
    {
        Calls.Add(nameof(IsInterstitialReady));
        return InterstitialIsReady;
    }

    public void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));
    /// <summary>
    /// Both overloads record under one name but stay distinguishable: the one without a parameter
    /// gives "ShowInterstitial", and this one with null gives "ShowInterstitial()".
    /// </summary>
    public void ShowInterstitial(string? placementName) => Calls.Add($"{nameof(ShowInterstitial)}({placementName})");
    public void LoadBanner(BannerSize size, BannerSpot spot) => Calls.Add($"{nameof(LoadBanner)}({size}, {spot})");
    public void DisplayBanner() => Calls.Add(nameof(DisplayBanner));
    public void HideBanner() => Calls.Add(nameof(HideBanner));

    /// <summary>
    /// The Raise methods run the subscribers before returning, do nothing when there are none, and
    /// check no order, so a test can play any sequence, even one that DesktopAdMediation would not
    /// produce.
    /// </summary>
    public void RaiseVideoOpened() => RewardedVideoOpened?.Invoke();
    public void RaiseVideoClosed() => RewardedVideoClosed?.Invoke();

    /// <summary>Sets <see cref="VideoAvailable"/> and tells the listeners, as the SDK does.</summary>
    public void RaiseAvailability(bool available)
    {
        // Set before the event so that a listener asking IsRewardedVideoAvailable gets the new
        // value. The event is raised even when the value is unchanged, whereas DesktopAdMediation
        // stays quiet then.
        VideoAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }

    public void RaiseVideoStarted() => RewardedVideoStarted?.Invoke();
    public void RaiseVideoEnded() => RewardedVideoEnded?.Invoke();
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke(Placement);
    public void RaiseVideoShowFailed(AdError error) => RewardedVideoShowFailed?.Invoke(error);
    public void RaiseVideoClicked() => RewardedVideoClicked?.Invoke(Placement);
    public void RaiseInterstitialReady() => InterstitialReady?.Invoke();
    public void RaiseInterstitialLoadFailed(AdError error) => InterstitialLoadFailed?.Invoke(error);
    public void RaiseInterstitialShowSucceeded() => InterstitialShowSucceeded?.Invoke();
    public void RaiseInterstitialShowFailed(AdError error) => InterstitialShowFailed?.Invoke(error);
    public void RaiseInterstitialClicked() => InterstitialClicked?.Invoke();
    public void RaiseInterstitialOpened() => InterstitialOpened?.Invoke();
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();
    public void RaiseBannerLoadFailed(AdError error) => BannerLoadFailed?.Invoke(error);
    public void RaiseBannerClicked() => BannerClicked?.Invoke();
    /// <summary>
    /// DesktopAdMediation raises neither this event nor the two after it, so here a test can
    /// exercise the handlers for them.
    /// </summary>
    public void RaiseBannerScreenPresented() => BannerScreenPresented?.Invoke();
    public void RaiseBannerScreenDismissed() => BannerScreenDismissed?.Invoke();
    public void RaiseBannerLeftApplication() => BannerLeftApplication?.Invoke();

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
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;
}
