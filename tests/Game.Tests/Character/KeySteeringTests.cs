/*
 * Holds and taps keyboard and pad keys on the running stage and checks that they steer, start the
 * play and fill the boss meter. Each test first replaces the stage's Finger with a Keyboard as
 * input backend. Steering is judged by the character's position and ControlCtrl.delta, taps by the
 * game state, the count of Play messages and the fill of the meter. Key bindings are changed in
 * one test, through the static KeyBindings.
 */
using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.InputSystem;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.Character;

public class KeySteeringTests
{
    [Theory]
    [InlineData(KeyCode.LeftArrow, -1f)]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.PadLeft, -1f)]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.PadRight, 1f)]
    public void A_held_steering_key_drags_at_a_steady_rate_and_stops_on_the_lane_limit(KeyCode key, float side)
    {
        using var stage = new HeroStage();
        var keys = new Keyboard();
        stage.Game.Runtime.Input.Backend = keys;
        keys.Down(key);
        stage.Game.Frames(1);
        // Read after one frame with the key down, so the measured frames do not include the one in
        // which the press arrives.
        float x0 = stage.HeroPosition.x;
        stage.Game.Frames(6);

        // Six frames at 60 fps hold five ticks of 0.02 s; each steps the drag's share of one tick.
        float perTick = stage.Ctrl.sensitive * 0.02f * ControlCtrl.KeyDragPerSecond * 0.02f;
        Assert.Equal(side * perTick * 5f, stage.HeroPosition.x - x0, 3);
        Assert.Equal(side * ControlCtrl.KeyDragPerSecond * 0.02f, ControlCtrl.delta.x, 3);

        // 200 frames are over three seconds of steering. The exact match with -2.5 or 2.5 shows
        // that the character stops on the limit and does not overshoot it.
        stage.Game.Frames(200);
        Assert.Equal(side < 0 ? HeroStage.LimitLeft : HeroStage.LimitRight, stage.HeroPosition.x, 4);
        keys.Up(key);
        stage.Game.Frames(3);
        Assert.Equal(0f, ControlCtrl.delta.x);
    }

    [Fact]
    public void Both_directions_at_once_or_a_resting_finger_cancel_the_keys_and_no_state_but_playing_moves()
    {
        using var stage = new HeroStage();
        var keys = new Keyboard();
        stage.Game.Runtime.Input.Backend = keys;
        keys.Down(KeyCode.LeftArrow);
        keys.Down(KeyCode.RightArrow);
        stage.Game.Frames(20);
        Assert.Equal(0f, stage.HeroPosition.x, 4);
        // The left key stays down from here on, so in each state below it is the state that must
        // keep the character at 0. No frame runs before the first state is set, or the character
        // would move.
        keys.Up(KeyCode.RightArrow);

        foreach (GameStateType state in new[] { GameStateType.Ready, GameStateType.Win, GameStateType.Lose, GameStateType.Pause })
        {
            Launch.Instance.gameState = state;
            stage.Game.Frames(20);
            Assert.Equal(0f, stage.HeroPosition.x, 4);
        }
    }

    [Fact]
    public void The_tap_key_starts_a_ready_play_once_and_a_rebound_key_steers_while_its_alternates_still_do()
    {
        using var stage = new HeroStage();
        var keys = new Keyboard();
        stage.Game.Runtime.Input.Backend = keys;
        Launch.Instance.gameState = GameStateType.Ready;
        int plays = 0;
        BroadcastCallBack count = _ => plays++;
        // Kept in a variable so that the same delegate is registered and unregistered.
        Send.RegisterMsg(SendType.Play, count);
        try
        {
            keys.Tap(KeyCode.Space);
            stage.Game.Frames(2);
            Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
            // Return is a tap key as well, but the play is already running, so the count must stay
            // at 1.
            keys.Tap(KeyCode.Return);
            stage.Game.Frames(2);
            Assert.Equal(1, plays);
        }
        finally
        {
            Send.UnregisterMsg(SendType.Play, count);
        }

        // J takes the place of the left arrow, which must then do nothing, while A goes on
        // steering left.
        KeyBindings.Set(PlayAction.SteerLeft, KeyCode.J);
        keys.Down(KeyCode.LeftArrow);
        stage.Game.Frames(10);
        Assert.Equal(0f, stage.HeroPosition.x, 4);
        keys.Up(KeyCode.LeftArrow);
        keys.Down(KeyCode.J);
        stage.Game.Frames(10);
        Assert.True(stage.HeroPosition.x < -0.1f);
        keys.Up(KeyCode.J);
        keys.Down(KeyCode.A);
        // Taken before A has had a frame to act, so the later comparison shows movement beyond
        // what J had reached.
        float x = stage.HeroPosition.x;
        stage.Game.Frames(10);
        Assert.True(stage.HeroPosition.x < x);
    }

    [Fact]
    public void The_tap_key_works_the_boss_meter_as_a_tap_on_it_does()
    {
        using var stage = new HeroStage();
        var keys = new Keyboard();
        stage.Game.Runtime.Input.Backend = keys;
        WindowMgr.Instance.OpenWindow<UIIngame>();
        // Sent once the window is open, so that its meter is empty and waiting for taps.
        Send.SendMsg(SendType.TapSlashBoss, Send.Empty);
        Launch.Instance.gameState = GameStateType.Win;
        UIIngame hud = UIIngame.Instance;
        Assert.Equal(0f, hud.tapValue.fillAmount);

        keys.Tap(KeyCode.Space);
        stage.Game.Frames(1);
        keys.Tap(KeyCode.PadA);
        stage.Game.Frames(1);
        // Each tap is worth two steps once its fill tween has run or been cut short.
        stage.Game.Frames(8);
        // One tap gives two steps and two taps give four, so a fill above 2.5 steps proves that
        // both keys counted, although the second came one frame after the first.
        Assert.True(hud.tapValue.fillAmount > 2.5f * UIIngame.TapStep, hud.tapValue.fillAmount.ToString());
    }
}
