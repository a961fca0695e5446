/*
 * Checks the end plane proxy for its pose when built, its reset on reuse, the cut of its guard and
 * the animator layers of its boss. Each test gets a proxy from Build, which wraps an object taken
 * from the shared pool, so the fixture in _game has to be set up first; xUnit makes a new class
 * instance, and with it a new fixture, per test. The reuse test returns an object to the pool and
 * builds again, because the constructor is what has to undo the damage of the earlier play.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Util;

namespace Cadence.Game.Tests.Level;

public sealed class EndPlaneTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static EndPlaneProxy Build(Vector3 at) => new(ObjectPool.Instance.GetObj(LevelCtrl.endPlanePath), at);

    [Fact]
    public void The_end_plane_stands_at_its_fixed_height_hidden_with_its_guard_and_a_visible_boss()
    {
        EndPlaneProxy end = Build(new Vector3(0f, 0f, 90f));

        // Only x and z come from the argument: a y of 0 goes in and -0.494 comes out.
        Assert.Equal(new Vector3(0f, -0.494f, 90f), end.go.transform.position);
        Assert.False(end.go.activeSelf);
        Assert.Equal(3, end.enemies.Count);
        Assert.All(end.enemies, e => Assert.True(e.gameObject.activeSelf));
        Assert.Equal(new Vector3(0f, 0.586f, 12f), end.bossTrf.localPosition);
        Assert.All(end.animEvent.dissolve, m => Assert.Equal(0f, m.GetFloat("_Amount")));
    }

    [Fact]
    public void A_shattered_boss_and_cut_guard_are_back_after_the_next_construction()
    {
        EndPlaneProxy first = Build(new Vector3(0f, 0f, 90f));
        first.go.SetActive(true);
        _game.Frames(1);
        first.BeCut(null);
        first.BossBreak();
        // Moves the boss from z 12 to z 3, so that the check after the second construction can
        // tell a real reset from a position nobody touched.
        first.bossTrf.localPosition = new Vector3(0f, 0.586f, 3f);
        Assert.False(first.bossTrf.gameObject.activeSelf);
        Assert.All(first.enemies, e => Assert.False(e.gameObject.activeSelf));
        Assert.Single(LevelObjects.ActiveFromPool(EndPlaneProxy.bossBrokenPath));
        ObjectPool.Instance.Reclaim(first.go);

        EndPlaneProxy second = Build(new Vector3(0f, 0f, 60f));
        Assert.Same(first.go, second.go);
        Assert.True(second.bossTrf.gameObject.activeSelf);
        Assert.Equal(12f, second.bossTrf.localPosition.z);
        Assert.Equal(0.586f, second.bossTrf.localPosition.y);
        Assert.All(second.enemies, e => Assert.True(e.gameObject.activeSelf));
    }

    [Fact]
    public void Cutting_the_guard_runs_the_completion_afterwards_even_with_no_guard()
    {
        EndPlaneProxy end = Build(new Vector3(0f, 0f, 90f));
        end.go.SetActive(true);
        var order = new List<string>();
        // The callback reads the guard's state at the moment it runs, and the next line checks the
        // list with no frame in between, so completion has to come within the BeCut call itself.
        end.BeCut(() => order.Add(end.enemies.All(e => e.IsPass()) ? "after the guard" : "too early"));
        Assert.Equal(new[] { "after the guard" }, order);

        end.enemies.Clear();
        end.BeCut(() => order.Add("alone"));
        Assert.Equal("alone", order[^1]);
        // Neither a guard nor a callback is left here; the call only has to return without
        // throwing.
        end.BeCut(null);
    }

    [Fact]
    public void The_boss_idles_without_its_attack_layer_and_attacks_with_it()
    {
        EndPlaneProxy end = Build(new Vector3(0f, 0f, 90f));
        end.go.SetActive(true);
        end.BossSlash();
        Assert.Equal(1f, end.bossAnim.GetLayerWeight(1));
        Assert.True(end.bossAnim.GetCurrentAnimatorStateInfo(1).IsName("Attack"));
        end.IdleAnim();
        // Idling has to drop layer 1 back to weight 0, or the attack pose would stay blended over
        // the base layer.
        Assert.Equal(0f, end.bossAnim.GetLayerWeight(1));
        Assert.True(end.bossAnim.GetCurrentAnimatorStateInfo(0).IsName("Idle_Boss"));
        end.Died1();
        Assert.True(end.bossAnim.GetCurrentAnimatorStateInfo(0).IsName("die1"));
        _game.Frames(90);
        Assert.Empty(_game.Errors);
    }
}
