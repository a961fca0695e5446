/*
 * Checks how the Init message turns a level prefab into a built field of sorted planes, end
 * triggers, pooled start and end planes, and floor materials that dissolve. A test picks its song
 * through the static LevelCtrl.curIndexSong, calls Build, and reads the result from the shared
 * LevelCtrl.Instance. The index must be set before Build, because the message carries no song.
 * Song 0 gives exact positions to compare, songs 1 to 8 run the shipped levels, and 9999 takes the
 * failure path.
 */
using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;

namespace Cadence.Game.Tests.Level;

/// <summary>The hand-made level 0: planes at z 50 (length 40) and z 0 (length 50), listed in that order.</summary>
public sealed class LevelCtrlTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly LevelCtrl _level;

    public LevelCtrlTests()
    {
        _level = LevelCtrl.Instance;
        // The index is static and outlives a test, so it is set here and put back in Dispose;
        // otherwise a song chosen by one test could be built by the next.
        LevelCtrl.curIndexSong = 0;
    }

    public void Dispose()
    {
        LevelCtrl.curIndexSong = 0;
        _game.Dispose();
    }

    private void Build() => Send.SendMsg(SendType.Init, Send.Empty);

    [Fact]
    public void Init_fits_planes_in_z_order_and_puts_the_hidden_end_plane_at_the_farthest_far_end()
    {
        Build();

        // The prefab lists the plane at z 50 first, so reading 0 then 50 shows that the build
        // sorts them.
        Assert.Equal(new[] { 0f, 50f }, _level.planeProxies.Select(p => p.transform.position.z));
        EndTriggerPlaneProxy[] triggers = _level.levelProxy.go.GetComponentsInChildren<EndTriggerPlaneProxy>();
        // A trigger stands at a plane's far end, its z plus its length: 0 + 50 = 50 and 50 + 40 =
        // 90. The second sum is also the pivot of the end plane.
        Assert.Equal(new[] { 50f, 90f }, triggers.Select(t => t.transform.position.z).Order());
        // Triggers form a chain through nextPlane: the one at 50 leads to the second plane, and
        // the last has no successor, so null marks the end.
        Assert.Same(_level.planeProxies[1].transform, triggers.Single(t => t.transform.position.z == 50f).nextPlane);
        Assert.Null(triggers.Single(t => t.transform.position.z == 90f).nextPlane);
        Assert.All(triggers, t => Assert.True(t.GetComponent<Engine.Physics.Collider>().enabled));

        Assert.Equal(90f, _level.PlanePivotZ());
        Assert.Equal(new Vector3(0f, -0.494f, 90f), _level.endPlaneProxy.go.transform.position);
        Assert.False(_level.endPlaneProxy.go.activeSelf);
        Assert.Equal(-2f, _level.levelProxy.limitLeft.position.x);
        Assert.Equal(2f, _level.levelProxy.limitRight.position.x);
        Assert.NotNull(_level.startPlaneProxy.playerPos);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Each_plane_repeats_its_texture_every_five_units_on_its_own_material_and_starts_solid()
    {
        Build();

        Material near = _level.planeProxies[0].plane.material;
        Material far = _level.planeProxies[1].plane.material;
        Assert.NotSame(near, far);
        // The repeat count is the plane's length over five: 50 / 5 = 10 and 40 / 5 = 8. Two
        // lengths need two material instances, since one shared material could hold one scale.
        Assert.Equal(new Vector2(1f, 10f), near.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(1f, 8f), far.GetTextureScale("_MainTex"));
        Assert.Equal(0f, near.GetFloat("_DissolveValue"));
    }

    [Fact]
    public void A_new_play_takes_a_fresh_level_but_the_same_pooled_start_and_end_planes()
    {
        Build();
        GameObject firstLevel = _level.levelProxy.go;
        GameObject start = _level.startPlaneProxy.go;
        GameObject end = _level.endPlaneProxy.go;
        GameObject trigger = _level.endTrigger;

        _level.ResetLevel();
        // A frame passes before the destroyed check, so a destruction deferred to the end of the
        // frame counts too.
        _game.Frames(1);
        Assert.True(firstLevel.IsDestroyed);
        Assert.Null(_level.levelProxy);
        Assert.Empty(_level.planeProxies);
        Assert.False(start.activeSelf);

        Build();
        Assert.NotSame(firstLevel, _level.levelProxy.go);
        Assert.Same(start, _level.startPlaneProxy.go);
        Assert.Same(end, _level.endPlaneProxy.go);
        Assert.Same(trigger, _level.endTrigger);
        Assert.True(trigger.isTemplate);
        Assert.Equal(2, _level.planeProxies.Count);
    }

    [Fact]
    public void Dissolve_then_solve_run_side_by_side_on_the_floor()
    {
        Build();
        Material m = _level.planeProxies[0].plane.material;

        _level.Disovle();
        _game.Frames(36);
        // The value must still be between 0.5 and 1 here, which shows that Solve is called after
        // the dissolve has taken hold.
        float midway = m.GetFloat("_DissolveValue");
        Assert.InRange(midway, 0.5f, 1f);
        _level.Solve();
        _game.Frames(80);
        // The dissolve ended at 1 while the solve still pulled down; the solve, started later, ends last at 0.
        Assert.Equal(0f, m.GetFloat("_DissolveValue"), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_song_s_level_builds_with_its_objects_clear_of_the_end_plane(int song)
    {
        LevelCtrl.curIndexSong = song;
        Build();

        GameObject objects = _level.levelProxy.go.transform.Find("Objects").gameObject;
        // The lower bound keeps the distance check below from passing on an empty or nearly empty
        // level.
        Assert.True(objects.transform.childCount > 40);
        float farthest = 0f;
        for (int i = 0; i < objects.transform.childCount; i++) farthest = MathF.Max(farthest, objects.transform.GetChild(i).position.z);
        Assert.True(farthest < _level.PlanePivotZ() - 5f, $"object at {farthest}, end plane at {_level.PlanePivotZ()}");
        Assert.Equal(_level.planeProxies.Count, _level.levelProxy.go.GetComponentsInChildren<EndTriggerPlaneProxy>().Length);
        _game.Frames(2);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_missing_level_is_reported_and_builds_nothing()
    {
        LevelCtrl.curIndexSong = 9999;
        Build();
        Assert.Null(_level.levelProxy);
        Assert.Contains("Failed Load_Prefab from Prefab/Level/Level_9999", _game.Errors);
    }
}
