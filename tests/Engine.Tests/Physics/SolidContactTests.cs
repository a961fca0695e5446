/*
 * Checks how solid contacts move bodies and what they report: landing, crossing seams, push-out
 * and the rules for pending moves. Most cases place boxes so that the resting position can be
 * worked out by hand from their half sizes, then step and compare. The landing case runs whole
 * frames through a headless host, while the others step physics directly.
 */
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Physics;

public class SolidContactTests
{
    [Fact]
    public void A_sphere_falling_onto_a_floor_box_comes_to_rest_on_it_with_one_collision_enter()
    {
        using var s = new PhysicsScene();
        // A floor long enough to span many broad-phase cells; its top is y = 0.
        s.Record(s.Box("floor", new Vector3(0, -0.5f, 200), new Vector3(10, 1, 400)));
        // The lowest point starts at y 4.5, so the ball falls 4.5 units and should rest with its
        // centre at 0.5.
        GameObject ball = s.Sphere("ball", new Vector3(1, 5, 150), 0.5f);
        Rigidbody rb = PhysicsScene.Body(ball, gravity: true);
        ContactRecorder recorder = s.Record(ball);
        Collision seen = null;
        Vector3 impact = default, point = default;
        // The hook copies the velocity and point out during the callback, as the ball's own
        // velocity is near zero by the end of the run.
        recorder.onCollisionEnter = c => { seen = c; impact = c.relativeVelocity; point = c.contactPoint; };

        new HeadlessHost(s.Runtime).RunFrames(180);

        // The floor has the lower collider id, so it hears first.
        Assert.Equal(new[] { "floor:CollisionEnter:ball", "ball:CollisionEnter:floor" }, s.Take());
        Assert.Equal("floor", seen.gameObject.name);
        Assert.Null(seen.rigidbody);
        // The ball may rest up to 0.01 deep in the floor, but not above it.
        Assert.InRange(ball.transform.position.y, 0.49f, 0.5f);
        Assert.Equal(1f, ball.transform.position.x, 4);
        Assert.Equal(150f, ball.transform.position.z, 4);
        Assert.InRange(rb.velocity.y, -0.25f, 0f);
        // Falling about 4.5 units: the floor comes up at the ball at close to 9.4 units a second.
        Assert.InRange(impact.y, 8.5f, 10.5f);
        Assert.InRange(point.y, -0.01f, 0.01f);
    }

    /// <summary>
    /// Varies how far the runner starts from an exact 0.1 grid and which floor is created first,
    /// since neither may change the outcome at the seam.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.002f, false)]
    [InlineData(0.05f, false)]
    [InlineData(0f, true)]
    [InlineData(0.002f, true)]
    [InlineData(0.05f, true)]
    public void A_body_run_along_by_moves_crosses_floor_seams_without_being_pushed_back(float startOffset, bool farFloorFirst)
    {
        using var s = new PhysicsScene();
        var near = new Vector3(0, -0.5f, 5);
        var far = new Vector3(0, -0.5f, 15);
        // The names follow the place, not the creation order: floorA is always the near one, z 0
        // to 10, and floorB the far one, z 10 to 20. The expected log therefore fits both cases.
        s.Record(s.Box(farFloorFirst ? "floorB" : "floorA", farFloorFirst ? far : near, new Vector3(6, 1, 10)));
        s.Record(s.Box(farFloorFirst ? "floorA" : "floorB", farFloorFirst ? near : far, new Vector3(6, 1, 10)));
        GameObject runner = s.Box("runner", new Vector3(0, 0.5f, 8 + startOffset), Vector3.one);
        Rigidbody rb = PhysicsScene.Body(runner, gravity: true);
        s.Record(runner);

        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 carry the centre from 8 to 14. The rear face ends at 13.5, clear
            // of the seam at 10, so floorA must have ended. Gravity presses the runner down all
            // the while.
            rb.MovePosition(rb.position + new Vector3(0, 0, 0.1f));
            s.Step();
        }

        Assert.Equal(14f + startOffset, runner.transform.position.z, 3);
        Assert.InRange(runner.transform.position.y, 0.49f, 0.501f);
        // Only the runner's own lines are compared. A doubled line here would mean that a contact
        // flickered at the seam.
        Assert.Equal(
            new[] { "runner:CollisionEnter:floorA", "runner:CollisionEnter:floorB", "runner:CollisionExit:floorA" },
            s.Take().Where(line => line.StartsWith("runner:")));
    }

    [Fact]
    public void Push_out_moves_dynamic_bodies_only_along_the_shallowest_axis_and_stops_motion_into_the_surface()
    {
        using var s = new PhysicsScene();
        // A dynamic crate slides sideways into a static wall: pushed back in x only.
        s.Box("wall", new Vector3(2, 0, 0), new Vector3(1, 4, 4));
        GameObject crate = s.Box("crate", new Vector3(0, 0, 0), Vector3.one);
        Rigidbody crateBody = PhysicsScene.Body(crate);
        crateBody.velocity = new Vector3(10, 0, 1);
        s.Step(10);
        // The wall's near face is at x 1.5 and the crate's half size is 0.5, so it stops at 1.
        // Unhindered, ten steps at speed 10 would have taken it to 2.
        Assert.Equal(1f, crate.transform.position.x, 4);
        Assert.Equal(0f, crateBody.velocity.x, 4);
        Assert.Equal(1f, crateBody.velocity.z, 4);

        // A kinematic pusher moves into a dynamic crate: the crate gives way, the pusher does not.
        GameObject pusher = s.Box("pusher", new Vector3(0, 0, -5), Vector3.one);
        Rigidbody pusherBody = PhysicsScene.Body(pusher, kinematic: true);
        GameObject block = s.Box("block", new Vector3(0, 0, -3.5f), Vector3.one);
        PhysicsScene.Body(block);
        pusherBody.MovePosition(new Vector3(0, 0, -4.2f));
        s.Step();
        Assert.Equal(-4.2f, pusher.transform.position.z, 4);
        // The pusher's front face reaches -3.7 while the block's rear face is at -4, an overlap of
        // 0.3 that moves the block from -3.5 to -3.2.
        Assert.Equal(-3.2f, block.transform.position.z, 4);

        // Two dynamic bodies share the push-out.
        GameObject left = s.Box("left", new Vector3(-10.4f, 0, 0), Vector3.one);
        GameObject right = s.Box("right", new Vector3(-9.6f, 0, 0), Vector3.one);
        PhysicsScene.Body(left);
        PhysicsScene.Body(right);
        s.Step();
        // The boxes overlap by 0.2, from -10.1 to -9.9, so each gives way by 0.1.
        Assert.Equal(-10.5f, left.transform.position.x, 4);
        Assert.Equal(-9.5f, right.transform.position.x, 4);
    }

    [Fact]
    public void Position_includes_a_pending_move_so_movers_compose_within_a_tick()
    {
        using var s = new PhysicsScene();
        GameObject go = s.Box("runner", new Vector3(0, 1, 0), Vector3.one);
        Rigidbody rb = PhysicsScene.Body(go, kinematic: true);

        // The first call leaves (0, 2, 0) pending. The second reads that value and adds to it,
        // giving (0, 2, 2); reading the transform instead would lose the first move.
        rb.MovePosition(rb.position + new Vector3(0, 1, 0));
        rb.MovePosition(rb.position + new Vector3(0, 0, 2));
        s.Step();
        Assert.Equal(new Vector3(0, 2, 2), go.transform.position);

        rb.MovePosition(new Vector3(5, 5, 5));
        // Setting the position outright drops the pending move to (5, 5, 5), so the step has
        // nothing left to apply.
        rb.position = new Vector3(-1, 0, 0);
        s.Step();
        Assert.Equal(new Vector3(-1, 0, 0), go.transform.position);

        // A move asked for while the body is switched off is forgotten.
        rb.MovePosition(new Vector3(9, 9, 9));
        go.SetActive(false);
        go.SetActive(true);
        s.Step();
        Assert.Equal(new Vector3(-1, 0, 0), go.transform.position);
    }
}
