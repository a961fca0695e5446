/*
 * Takes one booted game through four states in a real window: the rewarded video over the song
 * list, the error popup after a skip, the banner, and the revive window. Most states are reached
 * by running frames up to a cap, then saved as a named shot through the shared WindowShotSession.
 * The popup and the banner are put away again before the next shot, so the order of steps matters.
 * The pixel checks come last and read two of the saved pictures back, after the runtime and the
 * window have been disposed.
 */
using Cadence.Ads;
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Flow;
using Cadence.Game.Tests.UI;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Cadence.TestSupport.Pictures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;

namespace Cadence.Game.Tests.Ads;

/// <summary>
/// The desktop's ads over the song list and the revive window, drawn in a real window from the
/// booted game and saved as PNGs (CADENCE_WINDOW_TEST_OUT, default the temp folder) to look at;
/// the error popup and the banner must show in their colours where they belong.
/// </summary>
public class AdScreensWindowTests
{
    private const int LockedSong = 4;

    [WindowFact]
    public void A_locked_songs_video_with_its_countdown_its_skip_the_banner_and_the_revive_window_draw_without_errors()
    {
        var session = new WindowShotSession();
        try
        {
            using var runtime = session.CreateRuntime();
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            bool Ready() => UIMain.Instance.hasOpen && UIMain.Instance.canvasGroup.interactable && Bootstrap.GetService<IVideoAds>().RewardedVideoAvailability;
            // Waits at most 600 frames for an open, interactable list and an available video,
            // since the tap below needs them. Running out asserts nothing here and shows in a
            // later step.
            for (int i = 0; i < 600 && !Ready(); i++) host.RunFrames(1);
            var sdk = (DesktopAdMediation)SdkProvider.Ads;

            UIMain.Instance.songDic[LockedSong].playBtn.onClick.Invoke();
            host.RunFrames(75);
            Assert.True(sdk.Overlay.IsShowing);
            session.Shot(host, "ad_video_over_song_list");

            sdk.Overlay.closeBtn.onClick.Invoke();
            for (int i = 0; i < 300 && !UIPopup.Instance.hasOpen; i++) host.RunFrames(1);
            host.RunFrames(20);
            Assert.Equal(UIMain.AdsError, UIPopup.Instance.titleText.text);
            Assert.Null(UIMain.Instance.songDic[LockedSong].songData);
            session.Shot(host, "ads_error_after_skip");
            UIPopup.Instance.Close();

            AdCtrl.Instance.LoadBannerAds();
            // The banner can still be null before it has loaded, which counts as not shown.
            for (int i = 0; i < 300 && !(sdk.Banner?.IsShown ?? false); i++) host.RunFrames(1);
            host.RunFrames(20);
            Assert.True(sdk.Banner.IsShown);
            session.Shot(host, "ad_banner");
            AdCtrl.Instance.HideBanner();

            WindowMgr.Instance.CloseWindow<UIMain>();
            WindowMgr.Instance.OpenWindow<UIRevive>();
            host.RunFrames(100);
            Assert.True(UIRevive.Instance.noBtn.gameObject.activeSelf);
            session.Shot(host, "revive");

            session.AssertCleanShots();
        }
        finally
        {
            session.Dispose();
        }

        Picture error = session.Read("ads_error_after_skip");
        error.AssertHolds(220, 432, 100, 28, c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f, 180, "the popup's white title");
        error.AssertHolds(190, 530, 160, 50, Cyan, 5000, "the popup's close button");

        Picture banner = session.Read("ad_banner");
        // The count asked for is 540 * 75 * 7 / 10 = 28350 of the strip's 40500 pixels, which
        // leaves room for the dark text checked next.
        banner.AssertHolds(0, 880, 540, 75, BannerYellow, 540 * 75 * 7 / 10, "the banner across the bottom");
        banner.AssertHolds(130, 895, 280, 22, c => c.r + c.g + c.b < 1f, 700, "the banner's dark text");
    }

    private static bool Cyan(Color c) => c.r < 0.4f && c.g > 0.75f && c.b > 0.9f;

    /// <summary>
    /// Green is bounded on both sides: pure yellow (1, 1, 0) fails the upper bound and an orange
    /// (1, 0.5, 0) the lower one.
    /// </summary>
    private static bool BannerYellow(Color c) => c.r > 0.85f && c.g > 0.65f && c.g < 0.9f && c.b < 0.35f;
}
