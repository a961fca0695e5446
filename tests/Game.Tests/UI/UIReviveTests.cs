/*
 * Runs the revive window in the booted game and follows its countdown to one of two ends. If the
 * time runs out or the no button is pressed, the window closes and the result window opens; the
 * continue button leads back to the HUD, with a video if one is ready. The constructor boots the
 * first scene and opens the window, so the countdown starts with the first frames a test runs.
 * Whether a video is available depends on how many frames pass before the click.
 */
using Cadence.Game.Tests.Fixtures;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;

namespace Cadence.Game.Tests.UI;

/// <summary>The revive window from its shipped template in the booted game.</summary>
public sealed class UIReviveTests : IDisposable
{
    private readonly GameFixture _game = new();

    public UIReviveTests()
    {
        _game.BootFirstScene();
        WindowMgr.Instance.OpenWindow<UIRevive>();
    }

    public void Dispose() => _game.Dispose();

    private UIRevive Revive => UIRevive.Instance;

    /// <summary>
    /// An open result window is the sign that the revive offer was given up.
    /// </summary>
    private static bool ResultAskedFor => UIWin.Instance.hasOpen;

    [Fact]
    public void Left_alone_the_countdown_drains_the_fill_from_five_sixths_and_gives_way_to_the_result_after_six_seconds()
    {
        // The fill is still zero right after opening, so the test waits for the first value the
        // countdown writes.
        _game.FramesUntil(() => Revive.fill.fillAmount > 0f, 60);
        Assert.InRange(Revive.fill.fillAmount, 0.8f, 5f / 6f);
        float last = Revive.fill.fillAmount;
        int frames = 0;
        // The limit of 600 frames ends the loop if the window never closes; the assertion after it
        // then fails.
        while (Revive.hasOpen && frames < 600)
        {
            _game.Frames(1);
            frames++;
            Assert.True(Revive.fill.fillAmount <= last);
            last = Revive.fill.fillAmount;
        }

        Assert.False(Revive.hasOpen);
        // Six seconds are 360 frames. The lower bound allows for frames already spent waiting for
        // the fill, the upper one for two frames of delay.
        Assert.InRange(frames, 6 * 60 - 30, 6 * 60 + 2);
        Assert.Equal(0f, Revive.fill.fillAmount);
        Assert.True(ResultAskedFor);
    }

    [Fact]
    public void The_no_button_stays_hidden_until_the_countdown_reaches_four_then_grows_and_fades_in()
    {
        while (!Revive.noBtn.gameObject.activeSelf)
        {
            // While the button is hidden, the count must be above the threshold or still zero, the
            // value allowed for before the countdown sets it.
            Assert.True(Revive.ToValue > Revive.showNoBtnTime || Revive.ToValue == 0f);
            _game.Frames(1);
        }
        Assert.True(Revive.ToValue <= Revive.showNoBtnTime);
        // The loop stops on the frame that switches the button on, so size and opacity are caught
        // before they reach 1.
        Assert.True(Revive.noBtn.transform.localScale.x < 1f);
        Assert.True(Revive.noTxt.color.a < 1f);

        _game.Frames(40);
        Assert.Equal(1f, Revive.noBtn.transform.localScale.x, 3);
        Assert.Equal(1f, Revive.noTxt.color.a, 3);

        Revive.noBtn.onClick.Invoke();
        Assert.False(Revive.hasOpen);
        Assert.True(ResultAskedFor);
    }

    [Fact]
    public void Continue_stops_the_countdown_shows_a_video_when_there_is_one_and_returns_to_the_display()
    {
        // A video becomes available only after some frames, and without this wait the click would
        // take the path with no video.
        _game.FramesUntil(() => Bootstrap.GetService<IVideoAds>().RewardedVideoAvailability, 300);
        Revive.continueBtn.onClick.Invoke();

        Assert.False(Revive.hasOpen);
        Assert.True(UIIngame.Instance.hasOpen);
        Assert.True(((DesktopAdMediation)SdkProvider.Ads).Overlay.IsShowing);
        // Eight seconds outlast the six of the countdown, so one left running would have asked for
        // the result by now.
        _game.Frames(8 * 60);
        Assert.False(ResultAskedFor);
        Assert.True(UIIngame.Instance.hasOpen);
    }

    [Fact]
    public void Continue_with_no_video_still_returns_to_the_display_and_a_reopened_window_starts_over()
    {
        Revive.continueBtn.onClick.Invoke();
        Assert.True(UIIngame.Instance.hasOpen);
        // No frame ran between opening and click, so no video was ready and no overlay was
        // created.
        Assert.Null(((DesktopAdMediation)SdkProvider.Ads).Overlay);

        WindowMgr.Instance.CloseWindow<UIIngame>();
        WindowMgr.Instance.OpenWindow<UIRevive>();
        // A third of a second after reopening, the count must be near 5 again and the button
        // hidden, whatever the first showing left behind.
        _game.Frames(20);
        Assert.False(Revive.noBtn.gameObject.activeSelf);
        Assert.InRange(Revive.ToValue, 4.5f, 5f);
    }
}
