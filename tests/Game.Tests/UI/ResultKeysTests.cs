/*
 * Loses a play with a keyboard as the input backend, waits until the result window holds the
 * keyboard focus, and checks where one tap of Return, Space or Escape leads.
 */
using Cadence.Core;
using Cadence.Engine.InputSystem;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

public class ResultKeysTests
{
    [Theory]
    [InlineData(KeyCode.Return, GameStateType.Ready)]
    [InlineData(KeyCode.Space, GameStateType.Ready)]
    [InlineData(KeyCode.Escape, GameStateType.Lose)]
    public void The_result_comes_up_with_replay_focused_and_esc_goes_home(KeyCode key, GameStateType after)
    {
        using var field = new PlayField();
        var keys = new Keyboard();
        field.Game.Runtime.Input.Backend = keys;
        Send.SendMsg(SendType.Lose, Send.Empty);
        field.Game.FramesUntil(() => FocusNavigator.Instance.Window == UIWin.Instance, 300);
        // Checked before the tap, because Return and Space act on the focused control: with
        // another button focused they would not lead to a replay.
        Assert.Same(UIWin.Instance.replayBtn, FocusNavigator.Instance.Focused);

        keys.Tap(key);
        field.Game.Frames(3);
        Assert.Equal(after, Launch.Instance.gameState);
        Assert.False(UIWin.Instance.hasOpen);
        // Holds in both directions: the HUD must be open when the state is Ready, and closed after
        // Escape.
        Assert.Equal(after == GameStateType.Ready, UIIngame.Instance.hasOpen);
        if (after != GameStateType.Ready) Assert.True(UIMain.Instance.hasOpen);
    }
}
