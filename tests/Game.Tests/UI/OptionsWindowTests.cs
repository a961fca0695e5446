/*
 * Drives the options window, and the windows that lead to it, with simulated keys on a headless
 * game. Keyboard replaces the runtime's input backend, Press feeds it one key per frame, and
 * FocusNavigator tells which window and button the keys act on. Results are read from
 * PlayerOptions and KeyBindings, and from the engine settings they drive, such as AudioListener
 * and AudioClock. A newly opened window needs a frame or more before it has the focus, which is
 * why frames are run between opening a window and pressing the next key.
 */
using Cadence.Character;
using Cadence.Data;
using Cadence.Engine.Audio;
using Cadence.Engine.Effects;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.UI;
using Cadence.Engine.Platform;
using Cadence.Engine.Tweening;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Scenery;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

public class OptionsWindowTests
{
    /// <summary>
    /// Boots first and swaps the input afterwards, then runs two frames on either side of opening
    /// the window so that it has the focus when the keys arrive. The caller owns the returned game
    /// and must dispose it. A given dataPath lets a later fixture read the same stored settings.
    /// </summary>
    private static (GameFixture game, Keyboard keys) OpenOptions(string dataPath = null)
    {
        var game = new GameFixture(dataPath: dataPath);
        game.BootFirstScene();
        var keys = new Keyboard();
        game.Runtime.Input.Backend = keys;
        game.Frames(2);
        WindowMgr.Instance.OpenWindow<UIOptions>();
        game.Frames(2);
        return (game, keys);
    }

    /// <summary>
    /// Compares heights alone: the item must lie wholly between the view's bottom and top, with
    /// 0.01 of slack for rounding. In a view from 0 to 400, an item from 100 to 150 is shown and
    /// one from -20 to 30 is not.
    /// </summary>
    private static bool Shown(RectTransform item, RectTransform view)
    {
        var c = new Vector3[4];
        item.GetWorldCorners(c);
        // Corner 0 is at the bottom and corner 1 at the top. Both heights are copied out because
        // the next call overwrites the array.
        float bottom = c[0].y, top = c[1].y;
        view.GetWorldCorners(c);
        return bottom >= c[0].y - 0.01f && top <= c[1].y + 0.01f;
    }

    /// <summary>
    /// Runs a frame after each key, so a key acts on the focus and window that the one before it
    /// left behind.
    /// </summary>
    private static void Press(GameFixture game, Keyboard keys, params KeyCode[] sequence)
    {
        foreach (KeyCode k in sequence)
        {
            keys.Tap(k);
            game.Frames(1);
        }
    }

    [Fact]
    public void Keys_walk_the_rows_with_a_visible_focus_and_change_volumes_and_offset_at_once()
    {
        var (game, keys) = OpenOptions();
        using (game)
        {
            UIOptions options = UIOptions.Instance;
            FocusNavigator nav = FocusNavigator.Instance;
            Assert.Same(options.RowButton("MASTER VOLUME"), nav.Focused);
            Assert.True(nav.Focused.transform.Find("FocusRing").gameObject.activeSelf);

            // One press moves a volume by 10 points: two from 100 give 80, which reaches the
            // listener as 0.8.
            Press(game, keys, KeyCode.LeftArrow, KeyCode.LeftArrow);
            Assert.Equal(80, PlayerOptions.MasterVolume);
            Assert.Equal(0.8f, AudioListener.volume, 4);
            Assert.Equal("80%", options.RowValue("MASTER VOLUME"));

            Press(game, keys, KeyCode.DownArrow, KeyCode.LeftArrow);
            Assert.Equal(90, PlayerOptions.MusicVolume);
            Assert.Equal(0.9f, AudioListener.GetBusVolume(AudioBus.Music), 4);
            Assert.Equal(AudioBus.Music, MusicCtrl.Instance.musicSoure.bus);

            // Tab moves the focus down like the arrow, here past one row between the music volume
            // and the offset.
            Press(game, keys, KeyCode.Tab, KeyCode.Tab);
            Assert.Same(options.RowButton("AUDIO OFFSET"), nav.Focused);
            Press(game, keys, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow);
            Assert.Equal(15, PlayerOptions.AudioOffsetMs);
            // The offset steps by 5 ms, so three presses give 15. The clock takes it in seconds
            // with the sign turned round: +15 ms becomes -0.015.
            Assert.Equal(-0.015, AudioClock.offset, 6);
            Assert.Equal("+15 MS", options.RowValue("AUDIO OFFSET"));

            // Right past the top of the range stays on it.
            for (int i = 0; i < 70; i++) Press(game, keys, KeyCode.RightArrow);
            // Seventy more steps of 5 ms would lead to 365 without a limit.
            Assert.Equal(PlayerOptions.MaxOffsetMs, PlayerOptions.AudioOffsetMs);

            Press(game, keys, KeyCode.Escape);
            Assert.False(options.hasOpen);
        }
    }

    [Fact]
    public void A_play_key_is_rebound_by_the_next_key_pressed_and_everything_survives_a_restart()
    {
        // Both fixtures use this folder, so whatever the second one reads back must have been
        // stored by the first.
        string data = Directory.CreateTempSubdirectory("cadence-options-").FullName;
        try
        {
            var (game, keys) = OpenOptions(data);
            using (game)
            {
                UIOptions options = UIOptions.Instance;
                FocusNavigator nav = FocusNavigator.Instance;
                while (nav.Focused != options.RowButton(UIOptions.KeyLabel(PlayAction.SteerLeft))) Press(game, keys, KeyCode.DownArrow);
                // Return on a key row starts the capture: the row shows "..." and the next key is
                // taken as the binding.
                Press(game, keys, KeyCode.Return);
                Assert.True(options.CapturesKeys);
                Assert.Equal("...", options.RowValue(UIOptions.KeyLabel(PlayAction.SteerLeft)));
                // While waiting, arrows are keys to bind, not focus moves.
                Press(game, keys, KeyCode.J);
                Assert.False(options.CapturesKeys);
                Assert.Equal(KeyCode.J, KeyBindings.Get(PlayAction.SteerLeft));

                // Binding the tap key to J swaps: steering left takes the tap key's old key.
                Press(game, keys, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return, KeyCode.J);
                // A key never serves both actions here: J moves to the tap, and steering left
                // receives Space, which the tap had until now.
                Assert.Equal(KeyCode.J, KeyBindings.Get(PlayAction.Tap));
                Assert.Equal(KeyCode.Space, KeyBindings.Get(PlayAction.SteerLeft));

                // The rows for language, motion and detail are clicked, while the three values
                // below are set directly; both ways must be stored.
                options.RowButton("LANGUAGE").onClick.Invoke();
                Assert.Equal(RefLanguage.Chinese, RefLanguage.CurLang);
                options.RowButton("REDUCED MOTION").onClick.Invoke();
                options.RowButton("LOW DETAIL").onClick.Invoke();
                Assert.False(EffectQuality.trails);
                PlayerOptions.EffectsVolume = 30;
                PlayerOptions.AudioOffsetMs = -45;
                PlayerOptions.FrameCap = 144;
            }

            // The first game is disposed by now, so this one starts from the folder's contents.
            using var again = new GameFixture(dataPath: data);
            again.BootFirstScene();
            again.Frames(2);
            Assert.Equal(KeyCode.J, KeyBindings.Get(PlayAction.Tap));
            Assert.Equal(KeyCode.Space, KeyBindings.Get(PlayAction.SteerLeft));
            Assert.Equal(30, PlayerOptions.EffectsVolume);
            Assert.Equal(0.3f, AudioListener.GetBusVolume(AudioBus.Effects), 4);
            Assert.Equal(-45, PlayerOptions.AudioOffsetMs);
            // The stored -45 ms must be applied at boot as well, again with the opposite sign and
            // in seconds.
            Assert.Equal(0.045, AudioClock.offset, 6);
            Assert.Equal(144, PlayerOptions.FrameCap);
            // The headless clock keeps stepping by the game's own rate.
            Assert.Equal(60, Application.targetFrameRate);
            Assert.Equal(RefLanguage.Chinese, RefLanguage.CurLang);
            Assert.True(PlayerOptions.ReducedMotion);
            Assert.Equal(PlayerOptions.LowDetailParticles, EffectQuality.particleDensity);
            Assert.False(EffectQuality.trails);
            // With reduced motion restored, a shake request must leave no active tween.
            CameraCtrl.Instance.Shake(1f, 0.5f);
            Assert.False(CameraCtrl.Instance.shakeTween.IsActive());
            // The language is set back before the fixture goes, as it is shared state that other
            // tests read as English.
            PlayerOptions.Language = RefLanguage.English;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_pause_window_opens_the_options_and_esc_comes_back_to_it()
    {
        var game = new GameFixture();
        using (game)
        {
            game.BootFirstScene();
            var keys = new Keyboard();
            game.Runtime.Input.Backend = keys;
            game.Frames(2);
            // The state is set by hand, so P finds a running play to pause without a song being
            // loaded.
            Launch.Instance.gameState = GameStateType.Playing;
            Press(game, keys, KeyCode.P);
            Assert.True(PauseCtrl.Instance.IsPaused);
            // The focus moves to the pause window's first button on the frame after it opens.
            game.Frames(1);
            Assert.Same(UIPause.Instance.resumeBtn, FocusNavigator.Instance.Focused);
            Press(game, keys, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return);
            Assert.True(UIOptions.Instance.hasOpen);
            game.Frames(1);
            // Esc closes the window on top, so the first press leaves the game paused and the
            // second starts the lead-in back to play.
            Press(game, keys, KeyCode.Escape);
            Assert.False(UIOptions.Instance.hasOpen);
            Assert.True(UIPause.Instance.hasOpen);
            Assert.True(PauseCtrl.Instance.IsPaused);
            game.Frames(1);
            Press(game, keys, KeyCode.Escape);
            Assert.True(PauseCtrl.Instance.IsLeadingIn);
        }
    }

    [Fact]
    public void The_song_list_and_settings_are_driven_by_keys_down_to_the_options_and_back()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        var keys = new Keyboard();
        game.Runtime.Input.Backend = keys;
        // An open list is not enough: the keys go to it once the navigator has taken it as its
        // window.
        game.FramesUntil(() => UIMain.Instance.hasOpen && FocusNavigator.Instance.Window == UIMain.Instance);
        FocusNavigator nav = FocusNavigator.Instance;
        Assert.Equal("playBtn", nav.Focused.gameObject.name);

        // Walking down the songs scrolls the list so the focused row is shown, and back up again.
        UIMain list = UIMain.Instance;
        Assert.Equal(0f, list.contentTrf.anchoredPosition.y);
        Press(game, keys, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow);
        Assert.True(list.contentTrf.anchoredPosition.y > 0f);
        // The button's parent is measured, so the whole row has to be in view and not just its
        // button.
        Assert.True(Shown(nav.Focused.transform.parent.GetComponent<RectTransform>(), list.scroll.GetComponent<RectTransform>()));
        Press(game, keys, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow);
        // The way back may leave a small rounding error, hence the comparison to two decimals.
        Assert.Equal(0f, list.contentTrf.anchoredPosition.y, 2);

        // Up from the first song wraps round to the last button, the settings.
        Press(game, keys, KeyCode.UpArrow);
        Assert.Same(UIMain.Instance.settingBtn, nav.Focused);
        Press(game, keys, KeyCode.Return);
        // The change of window may take some frames; the limit of 60 allows it one second.
        game.FramesUntil(() => nav.Window == UISetting.Instance, 60);
        Assert.Same(UISetting.Instance.soundBtn, nav.Focused);

        // The state is read first and compared with its opposite, so the check does not depend on
        // whether sound starts on or off.
        bool sound = MusicCtrl.Instance.IsSoundOn;
        Press(game, keys, KeyCode.Space);
        Assert.Equal(!sound, MusicCtrl.Instance.IsSoundOn);

        Press(game, keys, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow);
        Assert.Same(UISetting.Instance.moreBtn, nav.Focused);
        Press(game, keys, KeyCode.Return);
        game.FramesUntil(() => nav.Window == UIOptions.Instance, 60);

        Press(game, keys, KeyCode.Escape);
        game.FramesUntil(() => nav.Window == UISetting.Instance, 60);
        Assert.False(UIOptions.Instance.hasOpen);
        Press(game, keys, KeyCode.Escape);
        game.FramesUntil(() => nav.Window == UIMain.Instance, 60);
        Assert.False(UISetting.Instance.hasOpen);
    }

    [Fact]
    public void The_tap_along_proposes_and_applies_the_players_delay_behind_the_clicks()
    {
        var (game, keys) = OpenOptions();
        using (game)
        {
            UIOptions options = UIOptions.Instance;
            options.RowButton("CALIBRATE OFFSET").onClick.Invoke();
            Assert.True(options.CapturesKeys);
            // The run is held in a local because the window drops its own reference when the run
            // ends, and the results are read after that.
            CalibrationRun run = options.Calibration;

            // Three frames (50 ms) after each click is heard, with a stray tap early on.
            int seen = 0, due = -1;
            // Ends when the window lets go of the run; 1500 frames, or 25 seconds of virtual time,
            // bound a run that never finishes.
            for (int frame = 0; frame < 1500 && options.Calibration != null; frame++)
            {
                // The click went out in the frame before this one; the tap lands in the third frame after it.
                if (run.BeatsPlayed > seen)
                {
                    seen = run.BeatsPlayed;
                    // A click played in frame 10 is noticed at the start of frame 11, which makes
                    // the tap due in frame 13: three frames of 1/60 second, or 50 ms.
                    due = frame + 2;
                }
                // The extra tap at frame 100 does not follow the pattern, and the proposal must
                // still come out at exactly 50.
                if (frame == due || frame == 100) keys.Tap(KeyCode.Space);
                game.Frames(1);
            }
            Assert.Null(options.Calibration);
            Assert.Equal(CalibrationRun.Beats, run.BeatsPlayed);
            Assert.Equal(50, run.Proposal);
            // The proposal is applied when the run ends, without a further key.
            Assert.Equal(50, PlayerOptions.AudioOffsetMs);
            Assert.Equal("+50 MS", options.RowValue("AUDIO OFFSET"));
        }
    }

    [Fact]
    public void A_list_opened_at_a_later_song_keeps_its_place_and_comes_up_focused_on_a_row_in_view()
    {
        using var game = new GameFixture();
        // Stored before the boot, so that the list already opens at this song.
        LocalSave.SetInt(LocalSave.LastSongKey, 8);
        game.BootFirstScene();
        game.FramesUntil(() => UIMain.Instance.hasOpen && FocusNavigator.Instance.Window == UIMain.Instance);
        UIMain list = UIMain.Instance;
        float y = list.contentTrf.anchoredPosition.y;
        Assert.True(y > 0f);
        game.Frames(3);
        // The position is compared exactly: giving the focus to a row must not scroll the list
        // away from where it opened.
        Assert.Equal(y, list.contentTrf.anchoredPosition.y);
        Button focused = FocusNavigator.Instance.Focused;
        Assert.Equal("playBtn", focused.gameObject.name);
        Assert.True(Shown(focused.GetComponent<RectTransform>(), list.scroll.GetComponent<RectTransform>()));
    }

    [Fact]
    public void O_before_the_first_tap_opens_the_options_which_keep_the_tap_key_from_starting_the_play()
    {
        using var field = new PlayField();
        var keys = new Keyboard();
        field.Game.Runtime.Input.Backend = keys;
        // Ready is the state in which the tap key starts the play, so the Space below would start
        // it if the options let it through.
        Launch.Instance.gameState = GameStateType.Ready;
        field.Game.Frames(2);
        Press(field.Game, keys, KeyCode.O);
        Assert.True(UIOptions.Instance.hasOpen);
        field.Game.Frames(2);
        Press(field.Game, keys, KeyCode.Space);
        field.Game.Frames(2);
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);

        Press(field.Game, keys, KeyCode.Escape);
        Assert.False(UIOptions.Instance.hasOpen);
        field.Game.Frames(2);
        // The same key now starts the play, which shows that the open window was what held it
        // back.
        Press(field.Game, keys, KeyCode.Space);
        field.Game.Frames(2);
        Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
    }
}
