/*
 * Taps a locked song in the home screen's list and follows its rewarded video to one of two ends,
 * watched through or closed early. The constructor first waits until a video is available, so each
 * test can start with the tap. Outcomes are read from the open windows, the stored score and the
 * lines of the attribution events file. Row, Overlay and Events are looked up anew at each use, so
 * an assertion sees the state left by the step before it.
 */
using Cadence.Data;
using Cadence.Flow;
using Cadence.Game.Tests.UI;
using Cadence.Level;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Cadence.Sdk.Attribution;
using Cadence.UI.Screens;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;

namespace Cadence.Game.Tests.Ads;

/// <summary>A locked song of the song list and the desktop's rewarded video, end to end.</summary>
public sealed class UnlockByVideoTests : IDisposable
{
    private const int Locked = 5;

    private readonly HomeScreen _home = new();

    public UnlockByVideoTests() =>
        _home.Game.FramesUntil(() => Bootstrap.GetService<IVideoAds>().RewardedVideoAvailability, 300);

    public void Dispose() => _home.Dispose();

    private SongInfo Row => _home.List.songDic[Locked];
    private AdOverlay Overlay => ((DesktopAdMediation)SdkProvider.Ads).Overlay;
    /// <summary>
    /// Reads the whole file on each call and throws if it does not exist yet, so use it after
    /// something has been logged.
    /// </summary>
    private string[] Events => File.ReadAllLines(Path.Combine(_home.Game.DataPath, DesktopAttribution.EventsFile));

    [Fact]
    public void A_video_watched_to_the_end_unlocks_the_song_for_good_and_plays_it_with_the_music_back()
    {
        _home.Tap(Row.playBtn);
        Assert.True(Overlay.IsShowing);
        Assert.Equal(0f, MusicCtrl.Instance.musicSoure.volume);

        // This wait can also end on a popup, so the first assertion below rules that ending out.
        _home.UntilReadyOrPopup();

        Assert.False(HomeScreen.IsOpen<UIPopup>());
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.Equal(Locked, LevelCtrl.curIndexSong);
        // Zero and null differ here: 0 is a stored row without points, while null, as in the
        // skipped case, means no row.
        Assert.Equal(0, _home.StoredScore(Locked));
        Assert.Same(_home.List.playBtnSprites[0], Row.playBtn.gameObject.GetComponent<Cadence.Engine.UI.Image>().sprite);
        Assert.Equal("0", Row.scoreTxt.text);
        Assert.Equal(1f, MusicCtrl.Instance.musicSoure.volume);
        Assert.Contains(Events, l => l.Contains("\"videoads_finish\"") && l.Contains($"\"song_id\":\"{Locked}\"") && l.Contains("\"type\":\"unlocksong\""));
        Assert.Empty(_home.Game.Errors);
    }

    [Fact]
    public void A_skipped_video_answers_Ads_error_and_leaves_the_song_locked_without_a_row()
    {
        _home.Tap(Row.playBtn);
        _home.Game.Frames(60);
        // Part way through, the ring and the bar both show the time that is left.
        Assert.InRange(Overlay.ring.fillAmount, 0.05f, 0.95f);
        Assert.Equal(Overlay.ring.fillAmount, Overlay.bar.fillAmount);
        _home.Tap(Overlay.closeBtn);
        // Sampled right after the tap and again on each check of the wait, because a loading
        // window that opened and closed in between would escape a single look at the end.
        bool loadingShown = HomeScreen.IsOpen<UILoading>();
        _home.Game.FramesUntil(() =>
        {
            loadingShown |= HomeScreen.IsOpen<UILoading>();
            return HomeScreen.IsOpen<UIPopup>();
        }, 300);

        Assert.False(loadingShown);
        Assert.Equal(UIMain.AdsError, UIPopup.Instance.titleText.text);
        Assert.True(HomeScreen.IsOpen<UIMain>());
        Assert.False(HomeScreen.IsOpen<UILoading>());
        Assert.Null(Row.songData);
        Assert.Null(_home.StoredScore(Locked));
        Assert.Equal(0, _home.Inits);
        Assert.Contains(Events, l => l.Contains("\"videoads_show\""));
        Assert.DoesNotContain(Events, l => l.Contains("\"videoads_finish\""));
    }

    [Fact]
    public void The_video_speaks_the_chosen_language()
    {
        // The language is static state, so the finally block puts English back even when an
        // assertion throws; otherwise later tests would meet Chinese texts.
        RefLanguage.CurLang = RefLanguage.Chinese;
        try
        {
            _home.Tap(Row.playBtn);
            _home.Game.Frames(2);

            Assert.Equal("跳过", Overlay.closeTxt.text);
            // Any whole number of seconds matches, so the check does not depend on the video's
            // length.
            Assert.Matches(@"^\d+ 秒后获得奖励$", Overlay.captionTxt.text);
            _home.Tap(Overlay.closeBtn);
            _home.Game.FramesUntil(() => HomeScreen.IsOpen<UIPopup>(), 300);
            Assert.Equal("广告加载失败", UIPopup.Instance.titleText.text);
        }
        finally
        {
            RefLanguage.CurLang = RefLanguage.English;
        }
    }
}
