/*
 * Drives the interstitial and banner services by raising callbacks on a fake ad SDK, then checks
 * the SDK calls, analytics events and time scale that result. The constructor creates the registry
 * without running a frame, so a test chooses when start-up happens, and those that need a running
 * mediation service begin with Frames(1). Waiting requests move on only while frames run.
 */
using Cadence.Engine.Timing;
using Cadence.Sdk.Ads;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.Services.Tests;

/// <summary>The interstitial and banner units over a scripted SDK.</summary>
public sealed class InterstitialAndBannerTests : IDisposable
{
    /// <summary>
    /// Boot is not used in this class, so the world's Registry property stays null and services are
    /// reached through Bootstrap.GetService.
    /// </summary>
    private readonly ServiceWorld _world = new();

    public InterstitialAndBannerTests()
    {
        // Made but not started: the ad mediation service is not available yet.
        new Cadence.Engine.SceneGraph.GameObject("Bootstrap").AddComponent<Bootstrap>();
    }

    public void Dispose() => _world.Dispose();

    private IInterstitialAds Interstitial => Bootstrap.GetService<IInterstitialAds>();
    private IBannerAds Banner => Bootstrap.GetService<IBannerAds>();
    /// <summary>
    /// The prefix filter keeps banner events and other reports out of the exact sequence
    /// comparisons.
    /// </summary>
    private string[] FullEvents => _world.EventNames.Where(n => n.StartsWith("fullads_")).ToArray();

    [Fact]
    public void Loads_asked_for_before_the_mediation_service_starts_happen_in_its_first_available_frame()
    {
        Interstitial.LoadInterstitial();
        Banner.LoadBanner(BannerPosition.TOP);
        // No frame has run yet, so the request is held back and the SDK has not been called.
        Assert.DoesNotContain("LoadInterstitial", _world.Ads.Calls);

        _world.Frames(1);

        Assert.Contains("LoadInterstitial", _world.Ads.Calls);
        Assert.Contains("LoadBanner(Smart, Bottom)", _world.Ads.Calls);
        Assert.Contains("bannerads_show", _world.EventNames);
        Assert.Equal(new Dictionary<string, string> { ["af_count"] = "1" }, _world.LastEvent("bannerads_show"));
        // The banner counts as loading from the request until the SDK raises its loaded callback,
        // not just until the SDK call is made.
        Assert.True(Banner.IsLoading);
        _world.Ads.RaiseBannerLoaded();
        Assert.False(Banner.IsLoading);
    }

    [Fact]
    public void Two_shows_in_a_row_make_one_request_and_a_ready_ad_is_shown()
    {
        _world.Frames(1);
        Interstitial.ShowInterstitial();
        Interstitial.ShowInterstitial();
        // The second call finds the first request still waiting and joins it, so it reports
        // nothing.
        Assert.Equal(new[] { "fullads_request" }, FullEvents);

        // Only the ready flag is set and no callback is raised: the waiting request has to notice
        // it by itself in the next frame.
        _world.Ads.InterstitialIsReady = true;
        _world.Frames(1);
        Assert.Equal("ShowInterstitial", _world.Ads.Commands.Last());
        Assert.False(Interstitial.IsLoading);
        Assert.Equal(new Dictionary<string, string> { ["level"] = "0" }, _world.LastEvent("fullads_request"));
    }

    /// <summary>
    /// Unlike two plain shows, a show with a placement is not swallowed by a waiting plain one, so
    /// two requests are reported.
    /// </summary>
    [Fact]
    public void A_show_with_a_placement_runs_beside_a_waiting_one_and_names_its_placement()
    {
        _world.Frames(1);
        Interstitial.ShowInterstitial();
        Interstitial.ShowInterstitial("level_end");
        Assert.Equal(new[] { "fullads_request", "fullads_request" }, FullEvents);
        _world.Ads.InterstitialIsReady = true;
        _world.Frames(1);
        Assert.Contains("ShowInterstitial(level_end)", _world.Ads.Calls);
    }

    [Fact]
    public void No_ready_ad_within_ten_seconds_reports_a_failed_request_with_timeout()
    {
        _world.Frames(1);
        var failures = new List<string>();
        Interstitial.onInterstitialAdLoadFailedEvent += failures.Add;
        float start = Time.realtimeSinceStartup;
        Interstitial.ShowInterstitial();

        // FramesUntil gives up after 2000 frames without throwing. A timeout that never comes is
        // therefore caught by the assertions that follow.
        _world.FramesUntil(() => failures.Count > 0);

        // The lower bound catches giving up early; the extra 0.1 s leaves room for the frame in
        // which the timeout is noticed.
        Assert.InRange(Time.realtimeSinceStartup - start, MediationInterstitial.ShowTimeout, MediationInterstitial.ShowTimeout + 0.1f);
        Assert.Equal(new[] { "Timeout" }, failures);
        Assert.Equal(new[] { "fullads_request", "fullads_request_failed" }, FullEvents);
    }

    [Fact]
    public void No_network_ends_a_show_request_silently()
    {
        _world.Frames(1);
        _world.Ads.Reachability = NetworkReachability.NotReachable;
        var failures = new List<string>();
        Interstitial.onInterstitialAdLoadFailedEvent += failures.Add;
        Interstitial.ShowInterstitial();
        _world.Frames(2);
        Assert.Empty(failures);
        // The request is reported before the network ends it, and no fullads_request_failed
        // follows, unlike on a timeout.
        Assert.Equal(new[] { "fullads_request" }, FullEvents);
    }

    [Theory]
    [InlineData(AdError.NoAdsToShow, "fullads_show_notready")]
    [InlineData(1, "fullads_show_failed")]
    public void A_failed_show_is_reported_by_its_code_and_resumes_the_game(int code, string expected)
    {
        _world.Frames(1);
        // Opening the ad pauses the game, which gives the failure below a pause to undo.
        _world.Ads.RaiseInterstitialOpened();
        Assert.Equal(0f, Time.timeScale);
        var failures = new List<string>();
        Interstitial.onInterstitialAdShowFailedEvent += failures.Add;

        _world.Ads.RaiseInterstitialShowFailed(new AdError(code, "broke"));

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(expected, FullEvents.Last());
        Assert.Equal(new[] { "broke" }, failures);
    }

    [Fact]
    public void A_close_resumes_the_game_before_the_game_hears_of_it()
    {
        _world.Frames(1);
        // The value -1 is no time scale the game uses here, so it would show that the closed
        // handler had not run.
        float heardAt = -1f;
        Interstitial.onInterstitialAdClosedEvent += () => heardAt = Time.timeScale;
        _world.Ads.RaiseInterstitialReady();
        _world.Ads.RaiseInterstitialOpened();
        _world.Ads.RaiseInterstitialShowSucceeded();
        _world.Ads.RaiseInterstitialClicked();
        _world.Ads.RaiseInterstitialClosed();

        Assert.Equal(1f, heardAt);
        // Five callbacks were raised but four events are expected, so one of them goes unreported.
        Assert.Equal(new[] { "fullads_request_success", "fullads_show", "fullads_click", "fullads_finish" }, FullEvents);
    }

    [Fact]
    public void Show_and_hide_go_to_the_sdk_and_a_banner_click_is_reported()
    {
        _world.Frames(1);
        Banner.ShowBanner();
        Banner.HideBanner();
        _world.Ads.RaiseBannerClicked();
        // Only the last two commands are compared, so anything sent to the SDK during start-up
        // does not matter.
        Assert.Equal(new[] { "DisplayBanner", "HideBanner" }, _world.Ads.Commands.TakeLast(2));
        Assert.Contains("bannerads_click", _world.EventNames);
    }
}
