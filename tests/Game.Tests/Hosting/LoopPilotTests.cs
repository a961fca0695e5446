using Cadence.Data;
using Cadence.Flow;
using Cadence.Game.Tests.UI;
using Cadence.Hosting;
using Cadence.Level;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.Hosting;

/// <summary>The loop's pilot on the real windows: it finds and presses the buttons a player would, through the pointer.</summary>
public class LoopPilotTests
{
    [Fact]
    public void It_plays_each_unlocked_song_from_the_list_in_turn_going_home_from_the_result_then_replays()
    {
        bool enough = false;
        // The list opens at the last song, so the first rows lie above the view and must be dragged down.
        using var home = new HomeScreen(beforeBoot: g =>
        {
            LocalSave.SetInt(LocalSave.LastSongKey, 8);
            g.Runtime.Input.Backend = new LoopPilot(() => enough);
        });
        Assert.True(home.List.contentTrf.anchoredPosition.y > 0f);
        var songs = new List<int>();
        for (int play = 0; play < 4; play++)
        {
            home.UntilWithFiles(() => Launch.Instance.gameState == GameStateType.Playing);
            Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
            songs.Add(LevelCtrl.curIndexSong);
            Send.SendMsg(SendType.Lose, Send.Empty);
            home.Game.FramesUntil(() => HomeScreen.IsUsable<UIWin>(), 600);
        }

        Assert.Equal(new[] { 1, 2, 3, 3 }, songs);
        enough = true;
        home.Game.Frames(120);
        Assert.True(HomeScreen.IsOpen<UIWin>());
        Assert.Empty(home.Game.Errors);
    }
}
