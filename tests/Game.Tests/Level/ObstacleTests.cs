/*
 * Spawns shipped obstacle prefabs at chosen positions and drives their cut and appear methods
 * directly, with no character or collision involved. The cut tests call BeforeCut and then BeCut,
 * and look up the resulting effect or pieces by pool path among the active children of the object
 * pool. Growing walls and moving current lines need frames to pass before their state is compared.
 * xUnit creates the class anew for each test, so each gets its own game, disposed afterwards.
 */
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using static Cadence.Game.Tests.Level.LevelObjects;

namespace Cadence.Game.Tests.Level;

public sealed class ObstacleTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_cut_obstacle_shows_its_effect_raised_and_ahead_and_is_not_met_again()
    {
        GameObject go = Spawn(_game, "Object/Obstacle", new Vector3(0f, 0f, 50f));
        var obstacle = go.GetComponent<ObstacleProxy>();

        obstacle.BeforeCut();
        obstacle.BeCut();

        Assert.True(obstacle.IsPass());
        Assert.False(go.GetComponent<Collider>().enabled);
        // The obstacle stands at (0, 0, 50), so the effect is offset by 0.2 up and 1 forward.
        // Single also fails if the cut took two effects from the pool.
        Assert.Equal(new Vector3(0f, 0.2f, 51f), ActiveFromPool(ObstacleProxy.efxPath).Single().transform.position);
    }

    [Fact]
    public void A_placed_wall_grows_back_to_its_own_scale_and_a_mini_wall_to_unit_scale()
    {
        GameObject wall = Spawn(_game, "Object/Obstacle", Vector3.zero);
        wall.transform.localScale = new Vector3(2f, 1f, 0.5f);
        GameObject wide = Spawn(_game, "Object/Obstacle", Vector3.zero);
        GameObject mini = Spawn(_game, "Object/MiniWall", Vector3.zero);
        mini.transform.localScale = new Vector3(3f, 3f, 3f);
        // The remembered scale is the one at creation, so the resized wall starts over from a fresh copy.
        wall = EngineObject.Instantiate(wall);

        wall.GetComponent<ObstacleProxy>().Appear(Vector3.zero);
        mini.GetComponent<MiniWallProxy>().Appear(Vector3.zero);
        // Appear shrinks the wall to zero at once, before a frame runs; the 13 frames that follow
        // are enough for the growth to finish.
        Assert.Equal(Vector3.zero, wall.transform.localScale);
        _game.Frames(13);

        Assert.Equal(new Vector3(2f, 1f, 0.5f), wall.transform.localScale);
        Assert.Equal(Vector3.one, mini.transform.localScale);
        // The third wall was never told to appear, so its unchanged scale shows that the others'
        // growth does not touch it.
        Assert.Equal(Vector3.one, wide.transform.localScale);
    }

    [Theory]
    [InlineData("render1", ElectricProxy.rightPath)]
    [InlineData("render2", ElectricProxy.leftPath)]
    public void Breaking_a_post_takes_its_side_s_pieces_and_darkens_the_whole_current(string post, string pieces)
    {
        GameObject go = Spawn(_game, "Object/Electric", new Vector3(0f, 0f, 20f));
        var trap = go.GetComponent<ElectricProxy>();
        Assert.Equal(2, trap.electricListeners.Length);
        Assert.All(trap.lines, l => Assert.True(l.enabled));
        Assert.Equal("ElectricDie", trap.col.gameObject.tag);

        ElectricListener listener = trap.electricListeners.Single(l => l.name == post);
        // The position is read before the cut, so the comparison does not depend on what the cut
        // does to the post.
        Vector3 at = listener.transform.position;
        listener.BeforeCut();
        listener.BeCut();

        Assert.False(listener.gameObject.activeSelf);
        Assert.Equal(at, ActiveFromPool(pieces).Single().transform.position);
        // Inactive children are included because the broken post has just been switched off, and a
        // line beneath it would otherwise be left out of the check.
        Assert.All(go.GetComponentsInChildren<LineRenderer>(true), l => Assert.False(l.enabled));
    }

    [Fact]
    public void A_cut_fence_bursts_into_planks_where_it_stood()
    {
        GameObject go = Spawn(_game, "Object/WoodenFence", new Vector3(1.4f, 0f, 72f));
        var fence = go.GetComponent<WoodenFenceProxy>();
        fence.BeforeCut();
        fence.BeCut();

        Assert.False(go.activeSelf);
        // The fence keeps its broken version in curFence, which must be the very object the pool
        // handed out and not a second copy.
        Assert.Same(fence.curFence.go, ActiveFromPool(WoodenFenceProxy.FenceBreakPath).Single());
        Assert.Equal(new Vector3(1.4f, 0f, 72f), fence.curFence.go.transform.position);
        Assert.Single(ActiveFromPool(ObstacleProxy.efxPath));
    }

    [Fact]
    public void A_current_out_of_sight_stands_still_and_crackles_like_one_seen_all_along_when_it_comes_into_view()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        // With linear fog ending at 60, the trap at z 20 is within sight and the one at 900 far
        // beyond it.
        RenderSettings.fogEndDistance = 60f;
        new GameObject("Main Camera").AddComponent<Camera>();
        LineRenderer[] near = Spawn(_game, "Object/Electric", new Vector3(0f, 0f, 20f)).GetComponentsInChildren<LineRenderer>();
        GameObject farTrap = Spawn(_game, "Object/Electric", new Vector3(0f, 0f, 900f));
        LineRenderer[] far = farTrap.GetComponentsInChildren<LineRenderer>();
        // One frame runs before the snapshot, so the standstill is measured from lines that have
        // been updated once.
        _game.Frames(1);
        Vector3[] before = Points(far[0]);

        _game.Frames(30);
        Assert.Equal(before, Points(far[0]));
        Assert.NotEqual(before, Points(near[0]));

        farTrap.transform.position = new Vector3(0f, 0f, 20f);
        _game.Frames(1);
        Assert.Equal(near.Length, far.Length);
        // The far trap missed the 30 frames, yet after one frame in view it matches the near one
        // point for point. Its pattern therefore cannot depend on how many frames it was itself
        // animated.
        for (int i = 0; i < near.Length; i++) Assert.Equal(Points(near[i]), Points(far[i]));
    }

    private static Vector3[] Points(LineRenderer line)
    {
        // Vector3 is a value type, so the array is a snapshot that later frames cannot change.
        var points = new Vector3[line.positionCount];
        for (int i = 0; i < points.Length; i++) points[i] = line.GetPosition(i);
        return points;
    }
}
