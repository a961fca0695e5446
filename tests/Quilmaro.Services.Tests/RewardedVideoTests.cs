/*
 * Follows a rewarded video from the show request to its reward, failure or timeout. The
 * constructor boots the world, subscribes to the unit's events and writes them as short strings
 * into one list, so tests can compare both content and order. Tests play the SDK's part by raising
 * callbacks on the fake, and run frames only where a request has to wait. Results are read from
 * the outcome list, the SDK commands, the attribution events, and the static time scale and audio
 * pause.
 */
using Cadence.Engine.Audio;
using Cadence.Engine.Timing;
using Cadence.Sdk.Ads;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Quilmaro.Services.Tests;

/// <summary>The rewarded video unit over a scripted SDK, reporting through the real attribution service.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    private readonly ServiceWorld _world = new();
    private readonly MediationRewardedVideo _video;
    private readonly List<string> _outcomes = new();

    public RewardedVideoTests()
    {
        _world.Boot();
        // The tests need the concrete type, for example to read Showing. The cast throws here if
        // the registry supplies another implementation of IVideoAds.
        _video = (MediationRewardedVideo)Bootstrap.GetService<IVideoAds>();
        _video.onVideoAdShowFailedEvent += e => _outcomes.Add("failed:" + e);
        _video.onVideoAdRewardedEvent += (p, r, n) => _outcomes.Add($"rewarded:{p}/{r}/{n}");
        _video.onVideoAdsOpenedEvent += () => _outcomes.Add("opened");
        _video.onVideoAdsClosedEvent += () => _outcomes.Add("closed");
        // Events sent during start-up are removed, so tests see only what their own steps report.
        _world.Attribution.Events.Clear();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Narrows the attribution events to those of the video unit, in the order sent.
    /// </summary>
    private string[] VideoEvents => _world.EventNames.Where(n => n.StartsWith("videoads_")).ToArray();

    [Fact]
    public void An_available_video_is_asked_for_in_the_same_frame_with_the_context_in_its_report()
    {
        AdsContext context = Bootstrap.GetService<AdsContext>();
        context.SongId = "3";
        context.SongName = "Neon Runway";
        context.Screen = "main";
        context.Level = 2;
        context.Type = AdsContext.ADS_TYPE_UNLOCKSONG;
        _world.Ads.RaiseAvailability(true);

        // No frame runs between this call and the assertions, so the SDK command must be given
        // inside the call itself.
        _video.ShowRewardedVideo();

        Assert.Equal("ShowRewardedVideo", _world.Ads.Commands.Last());
        Assert.Equal(new[] { "videoads_show_ready" }, VideoEvents);
        Assert.Equal(new Dictionary<string, string>
        {
            ["song_id"] = "3", ["song_name"] = "Neon Runway", ["screen"] = "main", ["level"] = "2", ["type"] = "unlocksong",
        }, _world.LastEvent("videoads_show_ready"));
        Assert.Contains("videoads_show_ready", _world.Infos);
    }

    [Fact]
    public void With_no_video_it_waits_five_seconds_then_reports_not_ready_and_fails_with_timeout()
    {
        _video.ShowRewardedVideo();
        // A second request during the wait must add nothing: one failure and one report are
        // expected for both calls.
        _video.ShowRewardedVideo();
        float start = Time.realtimeSinceStartup;

        _world.FramesUntil(() => _outcomes.Count > 0);

        Assert.InRange(Time.realtimeSinceStartup - start, MediationRewardedVideo.ShowTimeout, MediationRewardedVideo.ShowTimeout + 0.1f);
        Assert.Equal(new[] { "failed:Timeout" }, _outcomes);
        Assert.Equal(new[] { "videoads_show_notready" }, VideoEvents);
        // An empty context reports its level only: none values are left out.
        Assert.Equal(new Dictionary<string, string> { ["level"] = "0" }, _world.LastEvent("videoads_show_notready"));
        Assert.DoesNotContain("ShowRewardedVideo", _world.Ads.Commands);
        // The unit must leave its showing state after a timeout.
        Assert.False(_video.Showing);
    }

    [Fact]
    public void Without_a_network_it_fails_at_once_with_the_connection_state()
    {
        _world.Ads.Reachability = NetworkReachability.NotReachable;
        _video.ShowRewardedVideo();
        // The failure arrives within the call, with no frame run, and its text is the name of the
        // reachability value. Interstitials differ here, ending without a failure event.
        Assert.Equal(new[] { "failed:NotReachable" }, _outcomes);
        Assert.Equal(new[] { "videoads_show_notready" }, VideoEvents);
    }

    [Fact]
    public void A_video_that_becomes_available_while_waiting_is_shown()
    {
        _video.ShowRewardedVideo();
        // These 60 frames must take less time than ShowTimeout, otherwise the request would
        // already have failed and the outcome list would not be empty.
        _world.Frames(60);
        _world.Ads.RaiseAvailability(true);
        _world.Frames(1);
        Assert.Equal("ShowRewardedVideo", _world.Ads.Commands.Last());
        Assert.Empty(_outcomes);
    }

    [Fact]
    public void A_finished_video_reports_each_step_pays_its_reward_and_gives_back_time_and_sound()
    {
        // Half speed rather than 1 tells restoring the earlier value apart from simply resetting
        // to normal speed. Both settings are static, so they are set here instead of relying on
        // what an earlier test left.
        Time.timeScale = 0.5f;
        AudioListener.pause = false;
        _world.Ads.RaiseAvailability(true);
        _video.ShowRewardedVideo();

        _world.Ads.RaiseVideoOpened();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        _world.Ads.RaiseVideoStarted();
        _world.Ads.RaiseVideoEnded();
        _world.Ads.RaiseRewarded();
        _world.Ads.RaiseVideoClicked();
        _world.Ads.RaiseVideoClosed();

        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(AudioListener.pause);
        // The reward string is placement, reward name and amount, and it must come before the
        // close.
        Assert.Equal(new[] { "opened", "rewarded:DefaultRewardedVideo/Unlock/1", "closed" }, _outcomes);
        // The first event comes from the show request and the other three from the callbacks; not
        // every callback has a report of its own.
        Assert.Equal(new[] { "videoads_show_ready", "videoads_show", "videoads_finish", "videoads_click" }, VideoEvents);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_show_resumes_the_game_only_when_the_video_had_opened(bool opened)
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        // If the video opened, time goes from 1 to 0 and back to 1. If it did not, the scale is
        // 0.25 and must stay so: a resume without a matching pause would overwrite it.
        if (opened) _world.Ads.RaiseVideoOpened();
        else Time.timeScale = 0.25f;

        _world.Ads.RaiseVideoShowFailed(new AdError(AdError.NoAdsToShow, "No ads to show"));

        Assert.Equal(opened ? 1f : 0.25f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal("failed:No ads to show", _outcomes.Last());
        Assert.Equal("videoads_show_failed", VideoEvents.Last());
    }

    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_game_still_pauses()
    {
        // This handler is added after the recording one from the constructor. Its exception must
        // not reach the SDK callback or stop the pause.
        _video.onVideoAdsOpenedEvent += () => throw new InvalidOperationException("handler broke");
        _world.Ads.RaiseVideoOpened();
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("Ads Analytics error: handler broke", _world.Errors);
    }

    [Fact]
    public void A_placement_is_described_only_when_the_sdk_knows_it()
    {
        AdPlacement placement = _video.GetPlacement("DefaultRewardedVideo");
        Assert.Equal(("DefaultRewardedVideo", "Unlock", 1), (placement.PlacementName, placement.RewardName, placement.RewardAmount));
        // An unknown placement gives null rather than an exception.
        Assert.Null(_video.GetPlacement("Elsewhere"));
    }
}
