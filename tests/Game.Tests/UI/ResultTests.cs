/*
 * Plays song 1 from the list, ends the play with a lose message and checks the result window that
 * follows: score keeping, suggestions, replay and home. LoseWith carries that path for the tests
 * that need a finished play, while the character test sets the game state by hand and opens the
 * window directly. The tests work through singletons such as UIWin.Instance and Launch.Instance,
 * which belong to the HomeScreen currently alive, so each test disposes its own. Most waits are
 * for the window to be usable rather than merely open, since it opens while the old play is still
 * being closed.
 */
using Cadence.Character;
using Cadence.Core;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Level;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>The result window from its shipped template, reached the way a play reaches it: from the song list, through a play that ends.</summary>
public class ResultTests
{
    private const int Song = 1;

    /// <summary>Song 1 played from the list and lost with the given score: the lose sequence opens the result.</summary>
    private static HomeScreen LoseWith(int score, Action<HomeScreen> before = null)
    {
        // The callback runs after the home screen is up and before the song is tapped, so a best
        // score stored there is in place when the play ends.
        var home = new HomeScreen();
        before?.Invoke(home);
        home.Tap(home.List.songDic[Song].playBtn);
        home.UntilReadyOrPopup();
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        // The score is written straight into the character proxy just before the lose message, so
        // the result gets an exact number without the play having to earn it.
        MainCharacterCtrl.Instance.mainCharacterProxy.score = score;
        Send.SendMsg(SendType.Lose, Send.Empty);
        home.Game.FramesUntil(() => HomeScreen.IsUsable<UIWin>(), 600);
        Assert.True(HomeScreen.IsUsable<UIWin>());
        return home;
    }

    /// <summary>
    /// Each case starts from a stored best of 100. A run of 150 replaces it and the row shows 150;
    /// a run of 100 is equal, so the best stays 100 and the row keeps its old "0"; a run of 50
    /// behaves the same way.
    /// </summary>
    [Theory]
    [InlineData(150, 150, "150")]
    [InlineData(100, 100, "0")]
    [InlineData(50, 100, "0")]
    public void A_score_above_the_stored_best_is_kept_an_equal_or_lower_one_changes_nothing(int run, int best, string rowShows)
    {
        using HomeScreen home = LoseWith(run, h => h.Store(Song, 100));
        UIWin result = UIWin.Instance;

        Assert.Equal(best, home.StoredScore(Song));
        Assert.Equal(run.ToString(), result.score.text);
        Assert.Equal("Neon Runway", result.song.text);
        // The list read its rows before the stored best was set behind its back; only a new best reaches the row.
        Assert.Equal(rowShows, home.List.songDic[Song].scoreTxt.text);
        Assert.False(HomeScreen.IsOpen<UIIngame>());
    }

    [Theory]
    [InlineData(GameStateType.Win, UICharacterProxy.DanceState)]
    [InlineData(GameStateType.Lose, UICharacterProxy.SadState)]
    public void The_character_dances_after_a_win_and_is_sad_after_a_loss_with_confetti_either_way(GameStateType end, string clip)
    {
        // No play is run here: the window takes the clip from gameState, so the state has to be
        // set before the window opens.
        using var home = new HomeScreen();
        Launch.Instance.gameState = end;
        WindowMgr.Instance.OpenWindow<UIWin>();
        home.Game.Frames(30);

        UICharacterProxy character = UIRootTwoD.Instance.character;
        Assert.True(character.go.activeInHierarchy);
        Assert.True(character.anim.GetCurrentAnimatorStateInfo(0).IsName(clip));
        Assert.True(UIWin.Instance.efx.activeInHierarchy);
        Assert.Empty(home.Game.Errors);

        UIWin.Instance.HomeBtnOnclick();
        home.Game.Frames(30);
        // Looks at activeSelf, so the confetti object must itself be switched off; a closed parent
        // window alone would not satisfy this.
        Assert.False(UIWin.Instance.efx.activeSelf);
        Assert.True(HomeScreen.IsOpen<UIMain>());
    }

    [Fact]
    public void Opening_the_result_twice_leaves_two_suggestions_each_with_a_working_play_button()
    {
        using HomeScreen home = LoseWith(10);
        UIWin result = UIWin.Instance;
        // The first opening came from the lost play. Closing and opening again fills the
        // suggestions a second time, which would show up as four entries if the old ones were
        // kept.
        WindowMgr.Instance.CloseWindow<UIWin>();
        home.Game.Frames(2);
        WindowMgr.Instance.OpenWindow<UIWin>();
        home.Game.FramesUntil(() => HomeScreen.IsUsable<UIWin>(), 600);

        Assert.Equal(2, result.songInfos.Count);
        int shown = 0;
        // Counts active children, so rows left in the container but switched off don't matter; the
        // visible ones must agree with the two entries in songInfos.
        for (int i = 0; i < result.contentTrf.childCount; i++) shown += result.contentTrf.GetChild(i).gameObject.activeSelf ? 1 : 0;
        Assert.Equal(2, shown);

        SongInfo pick = result.songInfos[0];
        home.Tap(pick.playBtn);
        home.UntilReadyOrPopup();
        Assert.False(HomeScreen.IsOpen<UIWin>());
        // Which song is suggested isn't fixed, so both outcomes are covered: a row with songData
        // starts its song, and one without is locked and ends in the ads error over the song list.
        if (pick.songData != null)
        {
            Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
            Assert.Equal(pick.index, LevelCtrl.curIndexSong);
        }
        else
        {
            Assert.Equal(UIMain.AdsError, UIPopup.Instance.titleText.text);
            Assert.True(HomeScreen.IsOpen<UIMain>());
        }
    }

    [Fact]
    public void Replay_sets_the_same_song_up_again_and_home_goes_back_to_the_list()
    {
        using HomeScreen home = LoseWith(10);
        // Read after the first play was set up, so the replay must add exactly one more setup to
        // it.
        int inits = home.Inits;

        home.Tap(UIWin.Instance.replayBtn);
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.Equal(inits + 1, home.Inits);
        Assert.Equal(Song, LevelCtrl.curIndexSong);
        Assert.True(HomeScreen.IsOpen<UIIngame>());
        Assert.False(HomeScreen.IsOpen<UIWin>());

        Send.SendMsg(SendType.Lose, Send.Empty);
        home.Game.FramesUntil(() => HomeScreen.IsUsable<UIWin>(), 600);
        home.Tap(UIWin.Instance.homeBtn);
        home.Game.Frames(20);
        Assert.True(HomeScreen.IsUsable<UIMain>());
        Assert.False(HomeScreen.IsOpen<UIWin>());
        Assert.Empty(home.Game.Errors);
    }

    [Fact]
    public void The_result_answers_only_once_the_closed_play_is_torn_down_so_a_quick_replay_keeps_its_level()
    {
        using var home = new HomeScreen();
        home.Tap(home.List.songDic[Song].playBtn);
        home.UntilReadyOrPopup();
        Send.SendMsg(SendType.Lose, Send.Empty);
        // Waits for open, not usable, to catch the window in the short time when it already shows
        // but the old play is still closing.
        home.Game.FramesUntil(() => HomeScreen.IsOpen<UIWin>(), 600);

        Assert.True(Launch.Instance.IsClosingPlay);
        Assert.False(HomeScreen.IsUsable<UIWin>());
        // This tap comes too early and must be ignored: the window is still open afterwards.
        home.Tap(UIWin.Instance.replayBtn);
        Assert.True(HomeScreen.IsOpen<UIWin>());

        home.Game.FramesUntil(() => HomeScreen.IsUsable<UIWin>(), 600);
        Assert.False(Launch.Instance.IsClosingPlay);
        home.Tap(UIWin.Instance.replayBtn);
        // Sixty frames leave time for a late teardown to strike; if one still ran, it would take
        // away the level the replay has just built.
        home.Game.Frames(60);
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.NotNull(LevelCtrl.Instance.levelProxy);
        Assert.True(LevelCtrl.Instance.levelProxy.go.activeInHierarchy);
    }
}
