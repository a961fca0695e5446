/*
 * Checks AdCtrl in the booted game with the desktop ad SDK, whose overlay plays the video. A test
 * typically waits until a video is available, shows it, and lets it run out or presses the close
 * button; callbacks write into _outcomes, so one entry means one payment or failure. Extra frames
 * after the overlay closes give a late or repeated outcome time to appear. Music volume, time
 * scale and the events file show the side effects.
 */
using Cadence.Ads;
using Cadence.Data;
using Cadence.Engine.Audio;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Cadence.Sdk.Attribution;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Cadence.Game.Tests.Ads;

/// <summary>The game's ad controller in the booted game, over the desktop ad SDK.</summary>
public sealed class AdCtrlTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _outcomes = new();

    public AdCtrlTests() => _game.BootFirstScene();

    public void Dispose() => _game.Dispose();

    private DesktopAdMediation Sdk => (DesktopAdMediation)SdkProvider.Ads;
    private float MusicVolume => MusicCtrl.Instance.musicSoure.volume;

    private void WaitForVideo() => _game.FramesUntil(() => Bootstrap.GetService<IVideoAds>().RewardedVideoAvailability, 300);

    private void Show() => AdCtrl.Instance.ShowVideoAds(() => _outcomes.Add("success"), () => _outcomes.Add("fail"));

    /// <summary>
    /// Rereads the file on each use. A missing file gives an empty array, so checks that an event
    /// is absent pass without one.
    /// </summary>
    private string[] Events => File.Exists(EventsPath) ? File.ReadAllLines(EventsPath) : Array.Empty<string>();
    private string EventsPath => Path.Combine(_game.DataPath, DesktopAttribution.EventsFile);

    [Fact]
    public void A_video_watched_to_its_end_pays_once_with_the_game_stopped_and_the_music_silenced_meanwhile()
    {
        WaitForVideo();
        Time.timeScale = 1f;
        // These values come back in the logged events as song_id, song_name and type.
        AdCtrl.SetAdContext(4, "Glass Garden", "main", AdsContext.ADS_TYPE_UNLOCKSONG);
        Show();

        Assert.True(Sdk.Overlay.IsShowing);
        Assert.Equal(0f, MusicVolume);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        // The countdown goes on while Time.timeScale is 0, so it can't depend on scaled time.
        _game.Frames(75);
        Assert.Empty(_outcomes);
        Assert.InRange(Sdk.Overlay.Remaining, 3.7f, 3.8f);
        Assert.Equal("4", Sdk.Overlay.secondsTxt.text);

        _game.FramesUntil(() => !Sdk.Overlay.IsShowing, 600);
        _game.Frames(90);

        Assert.Equal(new[] { "success" }, _outcomes);
        Assert.Equal(1f, MusicVolume);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        string[] events = Events;
        Assert.Contains(events, l => l.Contains("\"af_open_session\""));
        Assert.Contains(events, l => l.Contains("\"videoads_show\"") && l.Contains("\"song_id\":\"4\"") && l.Contains("\"type\":\"unlocksong\""));
        Assert.Contains(events, l => l.Contains("\"videoads_finish\"") && l.Contains("\"song_name\":\"Glass Garden\""));
    }

    [Fact]
    public void A_video_closed_before_its_end_fails_once_without_reward()
    {
        WaitForVideo();
        Show();
        _game.Frames(30);

        Sdk.Overlay.closeBtn.onClick.Invoke();
        _game.Frames(120);

        Assert.Equal(new[] { "fail" }, _outcomes);
        Assert.False(Sdk.Overlay.IsShowing);
        Assert.Equal(1f, MusicVolume);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain(Events, l => l.Contains("\"videoads_finish\""));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void With_no_video_available_the_failure_runs_at_once_and_the_music_comes_back_only_if_it_is_on(int music, float volume)
    {
        // With 0 saved, the failure must leave the music silent instead of setting the volume back
        // to 1.
        LocalSave.SetInt(LocalSave.MusicKey, music);
        MusicCtrl.Instance.musicSoure.volume = music;
        Show();
        Assert.Equal(new[] { "fail" }, _outcomes);
        Assert.Equal(volume, MusicVolume);
        // Overlay can be null here, as no video has been shown; that counts as not showing.
        Assert.False(Sdk.Overlay?.IsShowing ?? false);
    }

    [Fact]
    public void The_video_without_actions_leaves_no_outcome_to_anybody()
    {
        WaitForVideo();
        Show();
        Sdk.Overlay.closeBtn.onClick.Invoke();
        _game.Frames(120);
        // Drops the first video's expected failure, so anything recorded later would come from
        // actions kept over from it.
        _outcomes.Clear();
        WaitForVideo();

        AdCtrl.Instance.ShowVideoAds();
        Assert.True(Sdk.Overlay.IsShowing);
        _game.FramesUntil(() => !Sdk.Overlay.IsShowing, 600);
        _game.Frames(90);

        Assert.Empty(_outcomes);
    }
}
