/*
 * Boots the real game, starts a hand-made level and checks its state as frames are stepped by
 * hand. SetUpTestLevel brings the game to the point where the Init message has been sent, with
 * either the AutoPilot or a scripted Finger as the input. The tests then read the result from
 * singletons such as MainCharacterCtrl, LevelCtrl and Launch, so those may be used only after that
 * setup. The fixture is disposed at the end of each test, and two tests also require an empty
 * error log.
 */
using Cadence.Character;
using Cadence.Character.Autoplay;
using Cadence.Core;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Util;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Character;

/// <summary>Whole plays of the hand-made test level, from <c>Init</c> to the end.</summary>
public class PlayThroughTests
{
    /// <summary>
    /// The order matters here: the first scene must be booted and Launch listening before Init is
    /// sent, and the input backend, the single note at 0.5 s and the song index must be in place by
    /// then. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static GameFixture SetUpTestLevel(IInputBackend input)
    {
        var game = new GameFixture();
        game.BootFirstScene();
        game.FramesUntil(() => Launch.Instance.IsListening);
        game.Runtime.Input.Backend = input;
        MusicCtrl.Instance.noteDatas = new List<NoteData> { new() { timeAppear = 0.5f } };
        LevelCtrl.curIndexSong = 0;
        Send.SendMsg(SendType.Init, Send.Empty);
        return game;
    }

    [Fact]
    public void The_character_starts_on_the_start_plane_and_the_end_plane_wakes_once_within_100_units()
    {
        using var game = SetUpTestLevel(new AutoPilot());
        MainCharacterCtrl ctrl = MainCharacterCtrl.Instance;
        LevelCtrl level = LevelCtrl.Instance;
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.Equal(level.startPlaneProxy.playerPos.position.x, ctrl.mainCharacterProxy.go.transform.position.x, 4);
        Assert.Equal(0f, ctrl.mainCharacterProxy.go.transform.position.z, 4);
        Assert.Equal(level.levelProxy.limitLeft.position.x, ctrl.limitLeft);
        Assert.Equal(level.levelProxy.limitRight.position.x, ctrl.limitRight);
        EndPlaneProxy end = level.endPlaneProxy;
        Assert.Equal(-0.494f, end.go.transform.position.y, 4);
        Assert.False(end.go.activeSelf);
        // Further off than the test level's 90 units, so the wake-up falls within the run.
        end.go.transform.position = new Vector3(0f, -0.494f, 150f);
        game.Frames(60);
        Assert.False(end.go.activeSelf);

        game.FramesUntil(() => end.go.activeSelf, 6000);

        // With a speed of 5, for example, two run steps cover 2 * 5 * 0.02 = 0.2 units, so the gap
        // must lie between 99.799 and 100. The extra 0.001 absorbs float rounding.
        float gap = end.go.transform.position.z - ctrl.mainCharacterProxy.go.transform.position.z;
        // Woken before the tick's move is applied, seen after it: within two run steps of 100.
        Assert.InRange(gap, 100f - 2 * ctrl.speed * 0.02f - 0.001f, 100f);
        Assert.True(end.bossAnim.GetCurrentAnimatorStateInfo(0).IsName("Idle_Boss"));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(12f, 5f, 60f)]
    public void A_new_character_stands_at_the_continue_time_times_the_speed(float continueTime, float speed, float depth)
    {
        using var game = SetUpTestLevel(new AutoPilot());
        MainCharacterCtrl ctrl = MainCharacterCtrl.Instance;
        // Both values are changed after the first Init, so the character is placed again by
        // calling Init directly. At 12 s and speed 5 it must stand at z = 60; a continue time of 0
        // puts it at the start with the same three hearts.
        ctrl.speed = speed;
        TimeCtrl.Instance.continueTime = continueTime;

        ctrl.Init(Send.Empty);

        Assert.Equal(depth, ctrl.mainCharacterProxy.go.transform.position.z, 4);
        Assert.Equal(3, ctrl.mainCharacterProxy.heart);
    }

    [Fact]
    public void The_built_in_player_wins_the_test_level()
    {
        using var game = SetUpTestLevel(new AutoPilot());
        // Stopping on Lose as well lets a lost run fail at once on the Win assertion below,
        // instead of using up all 3600 frames.
        game.FramesUntil(() => Launch.Instance.gameState is GameStateType.Win or GameStateType.Lose, 60 * 60);

        MainCharacterProxy hero = MainCharacterCtrl.Instance.mainCharacterProxy;
        Assert.Equal(GameStateType.Win, Launch.Instance.gameState);
        Assert.True(hero.score > 0);
        Assert.Equal(3, hero.heart);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_end_of_a_play_gives_the_character_back_to_the_pool_and_tears_the_level_down_mid_jump()
    {
        var finger = new Finger();
        using var game = SetUpTestLevel(finger);
        finger.Down();
        game.Frames(30);
        MainCharacterProxy hero = MainCharacterCtrl.Instance.mainCharacterProxy;
        int resets = 0;
        BroadcastCallBack onReset = _ => resets++;
        // The handler is registered on the static Send, so the finally block takes it off again
        // even when an assertion fails.
        Send.RegisterMsg(SendType.ResetResource, onReset);
        try
        {
            Send.SendMsg(SendType.Lose, Send.Empty);
            // A jump still in the air when the level goes.
            game.Frames((int)((Launch.LoseResultDelay + Launch.TeardownDelay - 0.1f) * 60f));
            // The wait above ends 0.1 s, or about six frames, before the teardown is due. The 12
            // frames after this jump last 0.2 s and so carry it across the moment the level goes.
            hero.Jump();
            game.Frames(12);

            Assert.Equal(1, resets);
            Assert.False(hero.go.activeSelf);
            Assert.Same(ObjectPool.Instance.transform, hero.go.transform.parent);
            Assert.Null(LevelCtrl.Instance.levelProxy);

            // The next play takes the same pooled character: it waits on the start plane, untouched by the old jump.
            Send.SendMsg(SendType.Init, Send.Empty);
            MainCharacterProxy next = MainCharacterCtrl.Instance.mainCharacterProxy;
            // The GameObject is compared, not the proxy around it, because the object is what the
            // pool hands out again.
            Assert.Same(hero.go, next.go);
            Vector3 start = next.go.transform.position;
            game.Frames(30);
            Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
            Assert.Equal(start.z, next.go.transform.position.z, 3);
            Assert.InRange(next.go.transform.position.y, start.y - 0.05f, start.y + 0.05f);
        }
        finally
        {
            Send.UnregisterMsg(SendType.ResetResource, onReset);
        }
    }
}
