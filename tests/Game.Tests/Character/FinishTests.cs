using Cadence.Character;
using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Character;

/// <summary>The finish of a won play on the test level (end plane at z 90), from the touch of the end plane to the win sequence.</summary>
public class FinishTests : IDisposable
{
    private readonly GameFixture _game = new();
    private int _tapCalls;
    private int _resets;
    private float? _gauge;
    private readonly BroadcastCallBack _onTap;
    private readonly BroadcastCallBack _onReset;

    public FinishTests()
    {
        _game.BootFirstScene();
        _game.FramesUntil(() => Launch.Instance.IsListening);
        WindowMgr.Instance.OpenWindow<UIIngame>();
        MusicCtrl.Instance.noteDatas = new List<NoteData> { new() { timeAppear = 0.5f } };
        LevelCtrl.curIndexSong = 0;
        // Registered after the display's own listener, so the meter is set once the display has emptied it.
        _onTap = _ =>
        {
            _tapCalls++;
            if (_gauge is float g) UIIngame.Instance.tapValue.fillAmount = g;
        };
        _onReset = _ => _resets++;
        Send.RegisterMsg(SendType.TapSlashBoss, _onTap);
        Send.RegisterMsg(SendType.ResetResource, _onReset);
    }

    public void Dispose()
    {
        Send.UnregisterMsg(SendType.TapSlashBoss, _onTap);
        Send.UnregisterMsg(SendType.ResetResource, _onReset);
        _game.Dispose();
    }

    private static MainCharacterProxy Hero => MainCharacterCtrl.Instance.mainCharacterProxy;
    private static EndPlaneProxy End => LevelCtrl.Instance.endPlaneProxy;

    /// <summary>A play set up and running from just before the end plane, past the level's hazards.</summary>
    private void RunAtTheEndPlane()
    {
        Send.SendMsg(SendType.Init, Send.Empty);
        Vector3 p = Hero.rig.position;
        Hero.rig.position = new Vector3(p.x, p.y, PlayField.EndPlaneZ - 3f);
        Launch.Instance.gameState = GameStateType.Playing;
    }

    [Theory]
    [InlineData(0.95f, "BossBreak", 0f)]
    [InlineData(0.5f, "Died", 2f)]
    [InlineData(0.05f, "Died1", 0.7f)]
    public void The_meter_decides_the_last_blow_and_the_slow_motion_is_over_before_the_win_sequence(float gauge, string bossEnd, float pushBack)
    {
        _gauge = gauge;
        RunAtTheEndPlane();
        EndPlaneProxy end = End;
        float bossZ = end.bossPos.position.z;
        float slowest = 1f;
        _game.FramesUntil(() =>
        {
            slowest = MathF.Min(slowest, Time.timeScale);
            // A second touch of the end plane on the way must not start a second finish.
            if (Launch.Instance.isWin) Send.SendMsg(SendType.Win, Send.Empty);
            return _resets > 0;
        }, 60 * 30);

        Assert.Equal(1, _resets);
        Assert.Equal(1, _tapCalls);
        Assert.Equal(2, Hero.countSlash);
        Assert.Equal(bossEnd, Hero.bossEnd);
        Assert.Equal(SlowMotion, slowest, 3);
        Assert.Equal(1f, Time.timeScale);
        // The hit and the first blow each push the boss 0.2; the last blow adds its own push-back.
        Assert.Equal(bossZ + 0.4f + pushBack, end.bossPos.position.z, 3);
        Assert.Equal(gauge >= 0.9f, !end.bossTrf.gameObject.activeSelf);
        if (bossEnd != "BossBreak") Assert.True(end.bossAnim.GetCurrentAnimatorStateInfo(0).IsName(bossEnd == "Died" ? "die" : "die1"));
        Assert.False(UIIngame.Instance.hasOpen);
        Assert.Empty(_game.Errors);
    }

    private const float SlowMotion = MainCharacterProxy.SlowScale;

    [Fact]
    public void The_first_blow_staggers_a_boss_even_on_a_full_meter_and_the_guard_falls_before_the_meter_is_asked_for()
    {
        _gauge = 1f;
        RunAtTheEndPlane();
        int guards = End.enemies.Count;
        Assert.True(guards > 0);
        _game.FramesUntil(() => _tapCalls > 0, 60 * 10);
        Assert.All(End.enemies, g => Assert.True(g.isPass));

        Hero.EndSlashKillBoss();

        Assert.Null(Hero.bossEnd);
        Assert.True(End.bossTrf.gameObject.activeSelf);
        Assert.Equal(SlowMotion, Time.timeScale, 3);
        _game.Frames(120);
        Assert.True(End.bossAnim.GetCurrentAnimatorStateInfo(0).IsName("Idle_Boss"));
        Assert.Equal(1f, Time.timeScale);
    }
}
