/*
 * Drives AdCtrl through a fake ad SDK that raises events on command, so a test can choose their
 * order. The constructor installs the fake, boots the game's first scene and runs a frame; tests
 * then raise events or call the controller, run frames where needed, and check either the outcomes
 * their callbacks recorded or the calls the fake logged.
 */
using Cadence.Ads;
using Cadence.Engine;
using Cadence.Game.Tests.Fixtures;
using Cadence.Sdk;
using Cadence.Sdk.Ads;

namespace Cadence.Game.Tests.Ads;

/// <summary>The ad controller against a scripted ad SDK, for the orders of events the desktop one never makes.</summary>
public sealed class AdCtrlScriptedTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly FakeAdMediation _sdk = new();
    private readonly List<string> _outcomes = new();

    public AdCtrlScriptedTests()
    {
        // Must come before the boot, so that the controller starts on this SDK instead of another.
        SdkProvider.Use(_sdk);
        _game.BootFirstScene();
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_second_request_replaces_the_actions_and_a_late_reward_of_the_first_pays_the_second()
    {
        _sdk.RaiseAvailability(true);
        AdCtrl.Instance.ShowVideoAds(() => _outcomes.Add("first"), () => _outcomes.Add("first failed"));
        AdCtrl.Instance.ShowVideoAds(() => _outcomes.Add("second"), () => _outcomes.Add("second failed"));
        _sdk.RaiseVideoOpened();
        _sdk.RaiseVideoClosed();
        // The reward arrives after the close, and the 90 frames leave time for a delayed outcome.
        // Neither action of the first request may run, not even its failure.
        _sdk.RaiseRewarded();
        _game.Frames(90);

        Assert.Equal(new[] { "second" }, _outcomes);
    }

    [Fact]
    public void A_show_failure_after_the_request_runs_the_failure_once()
    {
        _sdk.RaiseAvailability(true);
        AdCtrl.Instance.ShowVideoAds(() => _outcomes.Add("success"), () => _outcomes.Add("fail"));
        _sdk.RaiseVideoShowFailed(new AdError(AdError.NoAdsToShow, "No ads to show"));
        // A close after the failure must not run the action a second time.
        _sdk.RaiseVideoClosed();
        _game.Frames(90);
        Assert.Equal(new[] { "fail" }, _outcomes);
    }

    [Fact]
    public void Interstitials_are_at_least_fifteen_seconds_apart_and_a_closed_one_loads_the_next()
    {
        _sdk.InterstitialIsReady = true;
        AdCtrl.Instance.ShowInterstitial();
        _game.Frames(1);
        AdCtrl.Instance.ShowInterstitial();
        _game.Frames(1);
        Assert.Single(_sdk.Calls, c => c == "ShowInterstitial");

        double shownAt = EngineRuntime.Current.GameTime;
        _game.FramesUntil(() => AdCtrl.Instance.canShowIS, 2000);
        // A tenth of a second allows for time moving in whole frames.
        Assert.InRange(EngineRuntime.Current.GameTime - shownAt, AdCtrl.InterstitialSpacing - 0.1, AdCtrl.InterstitialSpacing + 0.1);
        AdCtrl.Instance.ShowInterstitial();
        _game.Frames(1);
        Assert.Equal(2, _sdk.Calls.Count(c => c == "ShowInterstitial"));

        // Counted from here, since loads may already have happened during boot.
        int loads = _sdk.Calls.Count(c => c == "LoadInterstitial");
        _sdk.RaiseInterstitialClosed();
        Assert.Equal(loads + 1, _sdk.Calls.Count(c => c == "LoadInterstitial"));
    }

    [Fact]
    public void The_banner_is_asked_for_at_the_bottom_shown_and_hidden()
    {
        AdCtrl.Instance.LoadBannerAds();
        AdCtrl.Instance.ShowBanner();
        AdCtrl.Instance.HideBanner();
        Assert.Equal(new[] { "LoadBanner(Smart, Bottom)", "DisplayBanner", "HideBanner" }, _sdk.Commands.TakeLast(3));
    }
}
