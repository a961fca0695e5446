using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Game.Tests.UI;
using Cadence.Level;
using Cadence.Levels;
using Cadence.UI.Screens;
using Cadence.Util;

namespace Cadence.Game.Tests.Level;

/// <summary>
/// Every way into a play finds its level copied ahead, from the shipped assets: the song list
/// while the song loads, replay and restart while their button is held. The play set up from
/// that copy is the play a first one is.
/// </summary>
public class LevelAheadTests
{
    private const int Song = 1;

    /// <summary>What the pool holds of the level when the button goes down, read after the game's own press listener.</summary>
    private static Func<int> WaitingAtPress(Button button, string path)
    {
        int seen = -1;
        button.onPress.AddListener(() => seen = ObjectPool.Instance.WaitingAhead(path));
        return () => seen;
    }

    /// <summary>The built field: each plane's near end and length, and the objects standing on it.</summary>
    private static (string planes, int objects) Field()
    {
        LevelCtrl level = LevelCtrl.Instance;
        string planes = string.Join(" ", level.planeProxies.Select(p => p.transform.position.z + "+" + p.transform.localScale.z));
        int objects = level.levelProxy.go.GetComponentsInChildren<Transform>(false).Length;
        return (planes, objects);
    }

    private static HomeScreen PlayFromList(Difficulty difficulty = Difficulty.Normal)
    {
        var home = new HomeScreen();
        DifficultyChoice.Current = difficulty;
        home.Tap(home.List.songDic[Song].playBtn);
        home.UntilReadyOrPopup();
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        return home;
    }

    [Theory]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void A_play_from_the_list_takes_the_copy_made_while_its_song_loaded_at_the_chosen_difficulty(Difficulty difficulty)
    {
        using HomeScreen home = PlayFromList(difficulty);
        try
        {
            Assert.Equal(LevelCtrl.levelPath + Song + LevelSchema.LevelSuffix(difficulty), LevelCtrl.Instance.levelProxy.go.name);
            foreach (Difficulty any in Enum.GetValues<Difficulty>())
                Assert.Equal(0, ObjectPool.Instance.WaitingAhead(LevelCtrl.levelPath + Song + LevelSchema.LevelSuffix(any)));
        }
        finally
        {
            DifficultyChoice.Current = Difficulty.Normal;
        }
    }

    [Fact]
    public void A_replay_finds_its_level_copied_at_the_press_and_builds_the_field_of_the_first_play()
    {
        using HomeScreen home = PlayFromList();
        string path = LevelCtrl.LevelPathOf(Song);
        GameObject first = LevelCtrl.Instance.levelProxy.go;
        var firstField = Field();
        Send.SendMsg(SendType.Lose, Send.Empty);
        home.Game.FramesUntil(() => HomeScreen.IsUsable<UIWin>(), 600);

        Func<int> atPress = WaitingAtPress(UIWin.Instance.replayBtn, path);
        home.Tap(UIWin.Instance.replayBtn);

        Assert.Equal(1, atPress());
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.Equal(0, ObjectPool.Instance.WaitingAhead(path));
        Assert.NotSame(first, LevelCtrl.Instance.levelProxy.go);
        Assert.Equal(firstField, Field());
        Assert.Empty(home.Game.Errors);
    }

    [Fact]
    public void A_restart_finds_its_level_copied_at_the_press_and_starts_a_fresh_play()
    {
        using HomeScreen home = PlayFromList();
        string path = LevelCtrl.LevelPathOf(Song);
        var firstField = Field();
        home.Tap(UIIngame.Instance.tapToSlashTxt);
        home.Game.Frames(60);
        Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
        Assert.True(PauseCtrl.Instance.Pause());
        home.Game.Frames(2);

        Func<int> atPress = WaitingAtPress(UIPause.Instance.restartBtn, path);
        home.Tap(UIPause.Instance.restartBtn);

        Assert.Equal(1, atPress());
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.Equal(0, ObjectPool.Instance.WaitingAhead(path));
        Assert.Equal(firstField, Field());
        Assert.Equal(0, MainCharacterCtrl.Instance.mainCharacterProxy.score);
        Assert.Empty(home.Game.Errors);
    }
}
