/*
 * Plays a scripted finger into the stage and checks what touch control makes of it: the change
 * from Ready to Playing with its Play message, and the static drag in ControlCtrl.delta. Finger
 * queues its actions and hands over one per poll, so consecutive calls on it take effect in
 * successive frames.
 */
using Cadence.Character;
using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Platform;
using Cadence.Flow;

namespace Cadence.Game.Tests.Character;

public class ControlCtrlTests
{
    [Fact]
    public void The_first_tap_in_Ready_starts_the_play_once_and_later_taps_only_drag()
    {
        using var stage = new HeroStage();
        int plays = 0;
        BroadcastCallBack onPlay = _ => plays++;
        Send.RegisterMsg(SendType.Play, onPlay);
        try
        {
            // The stage starts out in Playing, so Ready has to be set before the finger goes down.
            Launch.Instance.gameState = GameStateType.Ready;
            stage.Finger.Down();
            stage.Game.Frames(3);
            Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
            Assert.Equal(1, plays);

            // These three queued actions need three frames, which the two Frames calls below
            // supply together.
            stage.Finger.Up();
            stage.Finger.Down();
            stage.Finger.MoveBy(25f, 0f);
            stage.Game.Frames(1);
            stage.Game.Frames(2);
            Assert.Equal(1, plays);
        }
        finally
        {
            Send.UnregisterMsg(SendType.Play, onPlay);
        }
    }

    [Theory]
    [InlineData(GameStateType.None)]
    [InlineData(GameStateType.Win)]
    [InlineData(GameStateType.Lose)]
    public void A_tap_outside_Ready_starts_nothing(GameStateType state)
    {
        using var stage = new HeroStage();
        Launch.Instance.gameState = state;
        stage.Finger.Down();
        stage.Game.Frames(3);
        Assert.Equal(state, Launch.Instance.gameState);
    }

    [Fact]
    public void Only_a_moving_finger_gives_a_drag()
    {
        using var stage = new HeroStage();
        // One physics tick in every frame, so each frame's touch reaches touch control.
        Application.targetFrameRate = 50;
        // The drag holds just the latest value, so it is noted after each frame to keep the whole
        // sequence.
        var seen = new List<Vector2>();
        void Frame()
        {
            stage.Game.Frames(1);
            seen.Add(ControlCtrl.delta);
        }

        stage.Finger.Down();            // began
        Frame();
        Frame();                        // stationary
        stage.Finger.MoveBy(12f, -5f);  // moved
        Frame();
        Frame();                        // resting again
        stage.Finger.Up();              // ended
        Frame();
        Frame();                        // no touch

        // The third entry is the distance moved, (12, -5), not the finger's position; it falls
        // back to zero as soon as the finger rests.
        Assert.Equal(new[] { Vector2.zero, Vector2.zero, new Vector2(12f, -5f), Vector2.zero, Vector2.zero, Vector2.zero }, seen);
    }
}
