/*
 * Checks the in-game HUD by calling its methods or sending game messages, running a counted number
 * of frames and then reading the widgets. The constructor builds the game fixture, the layer root
 * and the window, in that order, and keeps the window in _hud for the tests. xUnit makes a new
 * instance of the class per test case, so fills, tweens and messages do not carry over within it.
 * Frame counts stand for time at sixty frames a second, and an assertion with no frames before it
 * checks an immediate effect.
 */
using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>The HUD from its shipped template.</summary>
public sealed class UIIngameTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly UIIngame _hud;

    public UIIngameTests()
    {
        // The window is placed under a layer of this root, so the root comes before OpenWindow,
        // and Instance is read only once the window has been opened.
        Boot.UIRoot();
        WindowMgr.Instance.OpenWindow<UIIngame>();
        _hud = UIIngame.Instance;
    }

    /// <summary>
    /// The phase is entered by message, the way the game flow does it, so these tests also cover
    /// the HUD's subscription.
    /// </summary>
    private void StartTapPhase() => Send.SendMsg(SendType.TapSlashBoss, Send.Empty);

    /// <summary>
    /// Gives the active flag of the hearts in list order, so that a test can compare the whole row
    /// at once.
    /// </summary>
    private bool[] HeartsShown() => _hud.hearts.Select(h => h.gameObject.activeSelf).ToArray();

    [Fact]
    public void Opening_shows_only_the_tutorial_hint_and_the_first_tap_brings_gauges_and_hearts()
    {
        Assert.Equal(UIType.Ingame, WindowMgr.Instance.uiType);
        Assert.True(_hud.tut.gameObject.activeSelf);
        Assert.False(_hud.feverBarOutline.gameObject.activeSelf);
        Assert.False(_hud.progressTrf.gameObject.activeSelf);
        Assert.False(_hud.scoreTxt.gameObject.activeSelf);
        Assert.Equal(3, _hud.hearts.Count);
        // The three hearts already exist at opening and are merely switched off.
        Assert.Equal(new[] { false, false, false }, HeartsShown());

        _hud.ActiveTut(false);

        Assert.False(_hud.tut.gameObject.activeSelf);
        Assert.True(_hud.feverBarOutline.gameObject.activeSelf);
        Assert.True(_hud.progressTrf.gameObject.activeSelf);
        Assert.Equal(new[] { true, true, true }, HeartsShown());
    }

    [Fact]
    public void AddFever_zero_empties_the_gauge_over_eight_hundredths_of_a_second()
    {
        _hud.AddFever(0.5f);
        // Ten frames are about 0.17 s, longer than the 0.08 s of the tween, so the gauge has
        // settled at one half.
        _game.Frames(10);
        Assert.Equal(0.5f, _hud.feverBarImg.fillAmount, 4);

        _hud.AddFever(0f);
        // The tween of 0.08 s lasts 4.8 frames. After two frames the fill must be under way, and
        // after six in all it must have ended at exactly zero.
        _game.Frames(2);
        Assert.InRange(_hud.feverBarImg.fillAmount, 0.01f, 0.49f);
        _game.Frames(4);
        Assert.Equal(0f, _hud.feverBarImg.fillAmount);
    }

    [Fact]
    public void Two_points_within_a_second_give_one_pop_up_restarted_with_the_newer_score()
    {
        _hud.SetScore(10);
        _game.Frames(40);
        // Forty frames are two thirds of a second, so the first pop is still running when the
        // second score arrives.
        _hud.SetScore(11);

        Assert.Equal("11", _hud.scoreTxt.text);
        // No frame has run since the second score, so the scale must have jumped back to its start
        // at once.
        Assert.Equal(Vector3.one * UIIngame.ScorePopFrom, _hud.scoreTxt.transform.localScale);
        // By now 80 frames have passed since the first score. An end left over from the first pop,
        // due at 60, would have hidden the text.
        _game.Frames(40);
        Assert.True(_hud.scoreTxt.gameObject.activeSelf);
        // 40 + 25 = 65 frames after the second score, just past its full second.
        _game.Frames(25);
        Assert.False(_hud.scoreTxt.gameObject.activeSelf);
    }

    [Fact]
    public void The_score_stays_legible_through_its_whole_pop()
    {
        _hud.SetScore(7);
        // If the text never showed, the loop would not run and this value would stay, which fails
        // the range check below.
        float smallest = float.MaxValue;
        for (int frame = 0; frame < 120 && _hud.scoreTxt.gameObject.activeSelf; frame++)
        {
            smallest = MathF.Min(smallest, _hud.scoreTxt.transform.localScale.x);
            _game.Frames(1);
        }
        Assert.InRange(smallest, UIIngame.ScorePopFrom - 0.01f, 1f);
    }

    [Fact]
    public void A_finished_tap_gains_two_steps_and_then_the_meter_drains_one_hundredth_a_frame()
    {
        StartTapPhase();
        Assert.True(_hud.tapUI.gameObject.activeSelf);
        Assert.True(_hud.tapToSlashBtn.gameObject.activeSelf);
        Assert.True(_hud.tapToSlashTxt.gameObject.activeInHierarchy);
        Assert.Equal(0f, _hud.tapValue.fillAmount);

        _hud.TapToSlashOnclick();
        // The drain flag marks the end of the rise. The fill is then 0.2, two steps of 0.1.
        _game.FramesUntil(() => _hud.isDownTapValue, 30);
        Assert.Equal(0.2f, _hud.tapValue.fillAmount, 4);

        // Five frames at 0.01 each take 0.2 down to 0.15.
        _game.Frames(5);
        Assert.Equal(0.15f, _hud.tapValue.fillAmount, 4);
    }

    [Fact]
    public void A_tap_during_a_running_step_adds_a_step_at_once_and_starts_the_next_from_there()
    {
        StartTapPhase();
        _hud.TapToSlashOnclick();
        _game.Frames(3);
        float reached = _hud.tapValue.fillAmount;
        // Three frames in, the fill is still short of the first step of 0.1, so the next tap is
        // sure to cut a running step.
        Assert.InRange(reached, 0.01f, 0.09f);

        _hud.TapToSlashOnclick();
        // Read before another frame runs: the cut step adds its 0.1 immediately, and the meter
        // does not drain while the new step rises.
        Assert.Equal(reached + 0.1f, _hud.tapValue.fillAmount, 4);
        Assert.False(_hud.isDownTapValue);
    }

    [Fact]
    public void The_tap_meter_stays_within_zero_and_one_however_fast_the_taps_come()
    {
        StartTapPhase();
        // An idle second at an empty meter shows that the drain does not go below zero.
        _game.Frames(60);
        Assert.Equal(0f, _hud.tapValue.fillAmount);

        // Each tap that cuts a step adds 0.1, so twenty of them would come to nearly 2 without the
        // upper limit.
        for (int i = 0; i < 20; i++)
        {
            _hud.TapToSlashOnclick();
            _game.Frames(1);
            Assert.InRange(_hud.tapValue.fillAmount, 0f, 1f);
        }
        Assert.Equal(1f, _hud.tapValue.fillAmount);

        // A full meter needs 100 frames to drain at 0.01 each. The other hundred show that it
        // stops at zero.
        _game.Frames(200);
        Assert.Equal(0f, _hud.tapValue.fillAmount);
    }

    [Fact]
    public void HidePower_ends_the_tap_phase_and_keeps_the_fill_with_the_cut_step_added()
    {
        StartTapPhase();
        _hud.TapToSlashOnclick();
        _game.Frames(3);
        float reached = _hud.tapValue.fillAmount;

        // Cutting the step adds its 0.1, as a second tap would. The thirty frames then prove that
        // nothing goes on filling or draining the meter.
        _hud.HidePower();
        _game.Frames(30);

        Assert.False(_hud.tapUI.gameObject.activeSelf);
        Assert.False(_hud.tapToSlashBtn.gameObject.activeSelf);
        Assert.False(_hud.tapToSlashTxt.gameObject.activeInHierarchy);
        Assert.Equal(reached + 0.1f, _hud.tapValue.fillAmount, 4);
    }

    /// <summary>
    /// Hearts go out from the front of the list: the one at index i shows when i is at least 3
    /// minus heartsLeft. With 2 left, index 0 is off and indexes 1 and 2 are on.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, true, true })]
    [InlineData(2, new[] { false, true, true })]
    [InlineData(1, new[] { false, false, true })]
    [InlineData(0, new[] { false, false, false })]
    public void ShowUI_shows_the_last_markers_for_the_hearts_left(int heartsLeft, bool[] shown)
    {
        _hud.ActiveTut(false);
        // These two calls bring the fever banner up, so the last assertion proves that ShowUI
        // takes it down again.
        _hud.HideUIFever();
        _hud.HandleFever();

        _hud.ShowUI(heartsLeft);

        Assert.Equal(shown, HeartsShown());
        Assert.True(_hud.feverBarOutline.gameObject.activeSelf);
        Assert.True(_hud.progressTrf.gameObject.activeSelf);
        Assert.False(_hud.feverTxt.gameObject.activeSelf);
    }

    [Fact]
    public void The_fever_banner_rises_five_hundred_units_back_to_its_place()
    {
        // The resting place has to be read before HandleFever moves the banner.
        Vector2 home = _hud.feverTxt.anchoredPosition;
        _hud.HideUIFever();
        _hud.HandleFever();

        Assert.True(_hud.feverTxt.gameObject.activeSelf);
        // The banner jumps 500 units down at once, and the 35 frames that follow are enough for
        // the rise back.
        Assert.Equal(home.y - 500f, _hud.feverTxt.anchoredPosition.y, 3);
        _game.Frames(35);
        Assert.Equal(home.y, _hud.feverTxt.anchoredPosition.y, 3);
    }

    [Fact]
    public void The_win_message_hides_gauges_and_hearts_for_good()
    {
        _hud.ActiveTut(false);
        Send.SendMsg(SendType.Win, Send.Empty);
        // A progress update after the win must not bring the bar back.
        _hud.SetProgress(0.9f);

        Assert.Equal(new[] { false, false, false }, HeartsShown());
        Assert.False(_hud.progressTrf.gameObject.activeSelf);
        Assert.False(_hud.feverBarOutline.gameObject.activeSelf);
    }

    [Fact]
    public void Progress_fills_the_bar_and_lifts_the_icon_seven_hundred_units_over_the_song()
    {
        _hud.SetProgress(0.5f);

        Assert.Equal(0.5f, _hud.progressBarImg.fillAmount);
        // Half of the 700 units is 350, and the icon moves in height alone.
        Assert.Equal(new Vector2(0f, 350f), _hud.progressIcn.anchoredPosition);
    }

    public void Dispose() => _game.Dispose();
}
