/*
 * Checks how trails record points and how lines report their bounds. In the trail tests a Mover
 * carries the object while frames run, and the number of points is read as they age, as emission
 * stops and as the object is switched off and on. The line tests run no frames: they change
 * points, widths or transforms and read the bounds straight away, so each read has to reflect the
 * current state.
 */
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Rendering;

namespace Cadence.Engine.Tests.Effects;

public class TrailAndLineTests
{
    /// <summary>
    /// Moves by velocity × deltaTime, so the distance covered follows scene time; tests may change
    /// the velocity between frames.
    /// </summary>
    private sealed class Mover : MonoBehaviour
    {
        public Vector3 velocity;
        protected override void Update() => transform.position += velocity * Timing.Time.deltaTime;
    }

    [Fact]
    public void ATrailRecordsWhereItsObjectWentAndForgetsPointsOlderThanItsTime()
    {
        using var s = new HeadlessScene();
        var go = new GameObject("Blade");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        var mover = go.AddComponent<Mover>();
        mover.velocity = new Vector3(0f, 0f, 6f);   // 0.1 a frame: a point every fifth frame

        s.RunUntil(1.0);
        // Points live half a second: about 3 m of the 6 m travelled, one per half metre.
        Assert.InRange(trail.positionCount, 5, 7);
        // Index 0 is the oldest point: at 6 m/s it lies at most 0.5 × 6 = 3 m behind, with one
        // frame's 0.1 m to spare.
        Assert.True(trail.GetPosition(0).z >= go.transform.position.z - 3.1f);
        Assert.True(trail.GetPosition(trail.positionCount - 1).z <= go.transform.position.z);

        // Standing still adds no points, so the rest only age. At 1.4 those made after 0.9 remain,
        // from the last 0.6 m; by 1.6 they too are older than 0.5 s.
        mover.velocity = Vector3.zero;
        s.RunUntil(1.4);
        Assert.InRange(trail.positionCount, 1, 3);
        s.RunUntil(1.6);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void ATrailThatStopsEmittingOrIsClearedOrReenabledStartsOver()
    {
        using var s = new HeadlessScene();
        var go = new GameObject("Blade");
        var trail = go.AddComponent<TrailRenderer>();
        // Longer than the whole test, so no point is lost to age and each drop in the count has
        // another cause.
        trail.time = 5f;
        trail.minVertexDistance = 0.1f;
        // At 12 m/s a frame covers 0.2 m, more than the minimum distance, so each frame can add a
        // point.
        go.AddComponent<Mover>().velocity = new Vector3(12f, 0f, 0f);
        s.Frames(10);
        int recorded = trail.positionCount;
        Assert.True(recorded >= 9);

        trail.emitting = false;
        s.Frames(10);
        // The object still moves, but points are neither added nor dropped while emission is off.
        Assert.Equal(recorded, trail.positionCount);

        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        trail.emitting = true;
        s.Frames(3);
        Assert.True(trail.positionCount > 0);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void ALineKeepsItsPointsAndBoundsThemInItsSpace()
    {
        using var s = new HeadlessScene();
        var go = new GameObject("Current");
        go.transform.position = new Vector3(0f, 0f, 100f);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-3f, 1f, 0f), new Vector3(3f, 1f, 0f) });
        line.startWidth = line.endWidth = 0.2f;
        // The line starts out in world space, so the object's z of 100 plays no part.
        Assert.Equal(0f, line.bounds.center.z, 3);

        line.useWorldSpace = false;
        Assert.Equal(100f, line.bounds.center.z, 3);
        // The points span 6, and half the 0.2 width is added at each end.
        Assert.Equal(6.2f, line.bounds.size.x, 3);

        // Growing the count keeps the earlier points and makes 2 the last valid index.
        line.positionCount = 3;
        Assert.Equal(new Vector3(3f, 1f, 0f), line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.zero));
    }

    [Fact]
    public void ALinesBoundsFollowEveryChangeAfterBeingRead()
    {
        using var s = new HeadlessScene();
        var parent = new GameObject("Trap").transform;
        parent.position = new Vector3(0f, 0f, 50f);
        var go = new GameObject("Current");
        go.transform.SetParent(parent);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.SetPositions(new[] { new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f) });
        // With no width the bounds are those of the points alone.
        line.startWidth = line.endWidth = 0f;
        Assert.Equal(new Vector3(0f, 0f, 50f), line.bounds.center);

        line.SetPosition(1, new Vector3(3f, 0f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 50f), line.bounds.center);

        // Only the parent moves here; the line's own local position stays the same.
        parent.position = new Vector3(0f, 0f, 80f);
        Assert.Equal(new Vector3(1f, 0f, 80f), line.bounds.center);

        go.transform.localPosition = new Vector3(0f, 2f, 0f);
        Assert.Equal(new Vector3(1f, 2f, 80f), line.bounds.center);

        parent.localScale = new Vector3(2f, 2f, 2f);
        // The points run from -1 to 3, a span of 4, doubled by the parent's scale.
        Assert.Equal(8f, line.bounds.size.x, 4);

        line.endWidth = 1f;
        // Half the end width, scaled by 2, is 1 and pads both sides even though the start width is
        // 0: 8 + 2 = 10.
        Assert.Equal(10f, line.bounds.size.x, 4);

        line.useWorldSpace = true;
        // Back in world space the raw points count again, without the parent's position or scale.
        Assert.Equal(new Vector3(1f, 0f, 0f), line.bounds.center);
    }
}
