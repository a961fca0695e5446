/*
 * Checks the boot scene, the play state that Launch keeps, the win and lose sequences and the
 * order of the physics tick. The tests boot the first scene through GameFixture, send messages or
 * call Launch, let frames pass and then read the result from the controllers' static instances.
 * ResetProbe timestamps the message that ends a sequence, while TickProbe and TickBehaviour stand
 * in TickOrder to show who was ticked. Listeners that a test adds to Send are removed again
 * through Dispose or a finally block.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Platform;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Util;

namespace Cadence.Game.Tests.Flow;

public class LaunchTests
{
    /// <summary>Records when ResetResource arrives, in game seconds.</summary>
    private sealed class ResetProbe : IDisposable
    {
        private readonly GameFixture _game;

        public ResetProbe(GameFixture game)
        {
            _game = game;
            Send.RegisterMsg(SendType.ResetResource, OnReset);
        }

        public List<double> Times { get; } = new();

        /// <summary>For each ResetResource: was the level already torn down?</summary>
        public List<bool> LevelGone { get; } = new();

        /// <summary>
        /// Both lists grow together, and the level is looked at during delivery, so LevelGone tells
        /// whether teardown came before this call and not merely before the end of the test.
        /// </summary>
        private void OnReset(object[] objs)
        {
            Times.Add(_game.Runtime.GameTime);
            LevelGone.Add(LevelCtrl.Instance.levelProxy == null);
        }

        public void Dispose() => Send.UnregisterMsg(SendType.ResetResource, OnReset);
    }

    [Fact]
    public void The_first_scene_holds_the_controllers_with_Launch_last_and_its_listeners_after_all_others()
    {
        using var game = new GameFixture();
        game.BootFirstScene();

        IReadOnlyList<GameObject> roots = game.Runtime.Scene.roots;
        // The comparison covers names and order, so adding, removing or moving a root object in
        // the boot scene means changing this list too.
        Assert.Equal(new[]
        {
            "Bootstrap", "DoOnMainThread", "DependencyChecker", "AttributionDesktopService", "PushMessagingService",
            "AdMediationService", "MediationBanner", "MediationInterstitial", "MediationRewardedVideo",
            "Sun", "DataCtrl", "ObjectPool", "TimeCtrl", "MusicCtrl", "AdCtrl", "ControlCtrl", "CameraRig", "LevelCtrl", "MainCharacterCtrl", "EnemyCtrl", "BgrCtrl", "RoomCtrl", "ImportCtrl", "UIRoot2D", "SaveProblemNotice", "FocusNavigator", "PauseCtrl", "Launch",
        }, roots.Select(r => r.name));
        Assert.NotNull(roots[^1].GetComponent<CoDelegator>());
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(GameStateType.None, Launch.Instance.gameState);
        Assert.Contains("RefDataMgr Init End!!!", game.Infos);
        MusicCtrl music = MusicCtrl.Instance;
        Assert.NotNull(music.btnClick);
        Assert.Equal(5, music.swordClip.Count(c => c != null));
        Assert.NotNull(music.efxClip[(int)EClip.EndHitBoss]);
        Assert.Empty(game.Errors);
        // The last listener of these messages must belong to Launch. A controller that registers
        // for one of them after Launch makes this fail.
        foreach (SendType message in new[] { SendType.Init, SendType.Lose, SendType.Win })
        {
            Assert.Same(Launch.Instance, Send.Instance.ListenersOf(message)[^1].Target);
        }
    }

    [Fact]
    public void Init_readies_a_play_and_clears_both_flags()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        Launch launch = Launch.Instance;
        // Sending both messages first sets both flags, so Init has something to clear. The state
        // check shows that the win was taken even after the loss.
        Send.SendMsg(SendType.Lose, Send.Empty);
        Send.SendMsg(SendType.Win, Send.Empty);
        Assert.Equal(GameStateType.Win, launch.gameState);

        Send.SendMsg(SendType.Init, Send.Empty);

        Assert.Equal(GameStateType.Ready, launch.gameState);
        Assert.False(launch.isLose);
        Assert.False(launch.isWin);
    }

    [Fact]
    public void A_loss_runs_the_lose_sequence_once_and_ends_it_with_ResetResource_two_seconds_later()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        // Declared after the game, so it is disposed before it and unregisters while the fixture
        // is still up.
        using var probe = new ResetProbe(game);
        Send.SendMsg(SendType.Init, Send.Empty);
        Assert.NotNull(LevelCtrl.Instance.levelProxy);
        double lostAt = game.Runtime.GameTime;

        // The repeated message must not start a second sequence, or Assert.Single would find two
        // resets below.
        Send.SendMsg(SendType.Lose, Send.Empty);
        Send.SendMsg(SendType.Lose, Send.Empty);
        Assert.Equal(GameStateType.Lose, Launch.Instance.gameState);
        // Five seconds at 60 frames a second: enough for the sequence to finish and for a wrongly
        // started second one to show itself.
        game.Frames(5 * 60);

        double resetAt = Assert.Single(probe.Times) - lostAt;
        // Waits end on a frame, not at an exact time, so the reset may come up to 1/30 s late,
        // which is two frames, but not early.
        Assert.InRange(resetAt, Launch.LoseResultDelay + Launch.TeardownDelay, Launch.LoseResultDelay + Launch.TeardownDelay + 1 / 30.0);
        Assert.True(Assert.Single(probe.LevelGone));
    }

    [Fact]
    public void A_win_waits_for_the_boss_and_the_win_sequence_ends_two_and_a_half_seconds_after_it_starts()
    {
        // The win's run to the boss crosses the whole level from the start: the test level, whatever song an earlier test left chosen.
        LevelCtrl.curIndexSong = 0;
        using var game = new GameFixture();
        game.BootFirstScene();
        using var probe = new ResetProbe(game);
        Send.SendMsg(SendType.Init, Send.Empty);

        Send.SendMsg(SendType.Win, Send.Empty);
        Send.SendMsg(SendType.Win, Send.Empty);
        // Five seconds without a reset show that the Win message alone does not start the closing
        // sequence. StartCowin does, so the delay is measured from that call.
        game.Frames(5 * 60);
        Assert.Equal(GameStateType.Win, Launch.Instance.gameState);
        Assert.Empty(probe.Times);

        double startedAt = game.Runtime.GameTime;
        Launch.Instance.StartCowin();
        game.Frames(5 * 60);

        double resetAt = Assert.Single(probe.Times) - startedAt;
        Assert.InRange(resetAt, Launch.WinResultDelay + Launch.TeardownDelay, Launch.WinResultDelay + Launch.TeardownDelay + 1 / 30.0);
    }

    [Fact]
    public void A_loss_after_a_win_is_still_taken_each_flag_guards_its_own_message()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        Send.SendMsg(SendType.Init, Send.Empty);

        Send.SendMsg(SendType.Win, Send.Empty);
        Send.SendMsg(SendType.Lose, Send.Empty);

        Assert.Equal(GameStateType.Lose, Launch.Instance.gameState);
        // The later loss changes the state but leaves isWin set, so the state and the flags have
        // to be read separately.
        Assert.True(Launch.Instance.isWin && Launch.Instance.isLose);
    }

    /// <summary>A play controller that notes its stage each tick.</summary>
    private sealed class TickProbe : ITickController
    {
        /// <summary>
        /// The probes share one list, which is what makes the order between different stages
        /// visible.
        /// </summary>
        private readonly List<TickStage> _log;
        public TickProbe(TickStage stage, List<TickStage> log)
        {
            Stage = stage;
            _log = log;
        }
        public TickStage Stage { get; }
        public void OnUpdate() => _log.Add(Stage);
    }

    /// <summary>
    /// A real component, so that destroying its game object can be tested. The counter shows
    /// whether it is still being ticked.
    /// </summary>
    private sealed class TickBehaviour : MonoBehaviour, ITickController
    {
        public int ticks;
        public void OnUpdate() => ticks++;
    }

    [Fact]
    public void Each_physics_tick_runs_the_play_controllers_in_their_fixed_order_whatever_order_they_joined_in()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        var log = new List<TickStage>();
        // Deliberately different from the expected order below, so that ticking in order of
        // joining would fail.
        TickStage[] joinOrder = { TickStage.Background, TickStage.Character, TickStage.SongClock, TickStage.Spawner, TickStage.TouchControl };
        var probes = joinOrder.Select(s => new TickProbe(s, log)).ToList();
        try
        {
            foreach (TickProbe p in probes) TickOrder.Join(p.Stage, p);
            // Physics ticks are counted apart from frames, since a frame need not hold exactly
            // one.
            long ticksBefore = game.Runtime.Ticks;
            game.Frames(3);
            long ticks = game.Runtime.Ticks - ticksBefore;

            TickStage[] oneTick = { TickStage.SongClock, TickStage.TouchControl, TickStage.Character, TickStage.Spawner, TickStage.Background };
            // Without a tick, the expected sequence and the log would both be empty and the
            // comparison would prove nothing.
            Assert.True(ticks > 0);
            Assert.Equal(Enumerable.Range(0, (int)ticks).SelectMany(_ => oneTick), log);
        }
        finally
        {
            // TickOrder is reached statically, so the probes leave it even when an assertion
            // fails.
            foreach (TickProbe p in probes) TickOrder.Leave(p.Stage, p);
        }
    }

    [Fact]
    public void A_destroyed_controller_drops_out_of_the_tick_and_leaving_frees_only_one_s_own_stage()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        var ctrl = new GameObject("Spawner").AddComponent<TickBehaviour>();
        // This probe never joins. Its Leave call below names a stage that ctrl holds and must not
        // push ctrl out.
        var other = new TickProbe(TickStage.Spawner, new List<TickStage>());
        TickOrder.Join(TickStage.Spawner, ctrl);
        game.Frames(2);
        int ticked = ctrl.ticks;
        Assert.True(ticked > 0);

        TickOrder.Leave(TickStage.Spawner, other);
        Assert.Same(ctrl, TickOrder.At(TickStage.Spawner));
        EngineObject.Destroy(ctrl.gameObject);
        game.Frames(1);
        // The count is taken again after one frame, so a last tick during the frame of the
        // destruction is not held against the controller. From here on it must stand still.
        ticked = ctrl.ticks;
        game.Frames(3);

        Assert.Equal(ticked, ctrl.ticks);
        Assert.Null(TickOrder.At(TickStage.Spawner));
    }

    [Fact]
    public void The_boot_scene_survives_a_scene_load()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        game.Runtime.Scene.RegisterBuilder("Other", () => new GameObject("OtherRoot"));
        var progress = new List<object>();
        // Registering and unregistering the local function creates two delegates, but they compare
        // equal because they share target and method.
        void OnProgress(object[] objs) => progress.Add(objs[0]);
        Send.RegisterMsg(SendType.LoadingProgress, OnProgress);
        try
        {
            LoadSceneMgr.Instance.LoadScene("Other", false);
            game.Frames(2);
        }
        finally
        {
            Send.UnregisterMsg(SendType.LoadingProgress, OnProgress);
        }

        Assert.Equal("Other", game.Runtime.Scene.name);
        Assert.Equal(new object[] { 0f }, progress);
        // Finding the same Launch instance by name shows that the boot objects were carried over
        // the load, not rebuilt by it.
        Assert.Same(Launch.Instance, GameObject.Find("Launch").GetComponent<Launch>());
        Assert.NotNull(DataCtrl.Instance);
        Assert.NotNull(GameObject.Find("ObjectPool").GetComponent<ObjectPool>());
    }
}
