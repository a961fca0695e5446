/*
 * Checks how a CameraBrain chooses one VirtualCamera, carries the main camera to it and blends
 * between two, and how a following virtual camera places itself. Each test opens a HeadlessScene,
 * gets the brain from MainCamera, makes virtual cameras with Still or by hand, steps frames and
 * then reads the brain's own transform. After each change to a priority, an enabled flag or a
 * position the tests step at least one frame before they read the result. The expected numbers
 * rest on 60 frames a second.
 */
using Cadence.Engine.Cameras;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Rendering;

namespace Cadence.Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// The brain sits on the camera's own object, so brain.transform is also where the camera
    /// stands.
    /// </summary>
    private static (CameraBrain brain, Camera camera) MainCamera()
    {
        var go = new GameObject("Main") { tag = Camera.MainCameraTag };
        Camera cam = go.AddComponent<Camera>();
        return (go.AddComponent<CameraBrain>(), cam);
    }

    /// <summary>A still camera at a fixed place: no targets, so it keeps its own transform.</summary>
    private static VirtualCamera Still(string name, Vector3 at, int priority = 10, float fov = 60f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var vc = go.AddComponent<VirtualCamera>();
        vc.Priority = priority;
        vc.fieldOfView = fov;
        return vc;
    }

    [Fact]
    public void TheHighestPriorityIsLiveAndTiesGoToTheOneRaisedLast()
    {
        using var s = new HeadlessScene();
        var (brain, _) = MainCamera();
        VirtualCamera low = Still("Low", Vector3.zero, priority: 5);
        VirtualCamera a = Still("A", Vector3.zero);
        VirtualCamera b = Still("B", Vector3.zero);
        s.Frames(1);
        // A and B share the default priority of 10 and beat Low's 5; B was made after A, so the
        // tie is B's.
        Assert.Same(b, brain.ActiveVirtualCamera);

        a.MoveToTopOfPrioritySubqueue();
        s.Frames(1);
        Assert.Same(a, brain.ActiveVirtualCamera);

        // Turning B off and on counts as raising it, so it passes A again with no priority
        // changed.
        b.enabled = false;
        b.enabled = true;
        s.Frames(1);
        Assert.Same(b, brain.ActiveVirtualCamera);

        low.Priority = 20;
        s.Frames(1);
        Assert.Same(low, brain.ActiveVirtualCamera);

        // With Low gone, A and B tie at 10 once more. Giving A the priority it already has must
        // not raise it, so B stays live.
        low.gameObject.SetActive(false);
        a.Priority = 10;
        s.Frames(1);
        Assert.Same(b, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void TheFirstLiveCameraIsCutToAndLaterSwitchesBlendWithAnEase()
    {
        using var s = new HeadlessScene();
        var (brain, cam) = MainCamera();
        Still("A", new Vector3(0f, 0f, 0f), fov: 40f);
        s.Frames(1);
        Assert.Equal(Vector3.zero, brain.transform.position);
        Assert.Equal(40f, cam.fieldOfView, 3);
        Assert.False(brain.IsBlending);

        VirtualCamera b = Still("B", new Vector3(10f, 0f, 0f), fov: 80f);
        s.Frames(15);    // a quarter second: the middle of the default half-second ease
        Assert.True(brain.IsBlending);
        // Half of the way from 0 to 10, and half of the way from 40 to 80 degrees.
        Assert.Equal(5f, brain.transform.position.x, 2);
        Assert.Equal(60f, cam.fieldOfView, 1);

        s.Frames(5);     // eased: slower near the ends than in the middle
        float moved = brain.transform.position.x - 5f;
        Assert.True(moved is > 1.5f and < 2.5f, $"moved {moved}");

        // 15 + 5 + 10 frames make the full half second, so the blend is over and B's own values
        // show.
        s.Frames(10);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.transform.position.x, 3);
        Assert.Equal(80f, cam.fieldOfView, 3);
        Assert.Same(b, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void ASwitchDuringABlendBlendsOnFromWhatIsOnScreen()
    {
        using var s = new HeadlessScene();
        var (brain, _) = MainCamera();
        VirtualCamera a = Still("A", new Vector3(0f, 0f, 0f));
        s.Frames(1);
        Still("B", new Vector3(10f, 0f, 0f));
        s.Frames(15);
        Vector3 midway = brain.transform.position;
        // Raising A halfway sends the view back. Starting the new blend from B's place at x = 10
        // would jump about 5 units, far over the 0.2 allowed.
        a.MoveToTopOfPrioritySubqueue();
        s.Frames(1);
        Assert.True(MathF.Abs(brain.transform.position.x - midway.x) < 0.2f, "no jump when the blend turns back");
        s.Frames(30);
        Assert.Equal(0f, brain.transform.position.x, 3);
    }

    [Fact]
    public void FollowOffsetIsInTheTargetsFrameOrTheWorldsAndDampingSettlesInTheGivenTime()
    {
        using var s = new HeadlessScene();
        var (brain, _) = MainCamera();
        var target = new GameObject("Target");
        target.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var vc = new GameObject("Follow").AddComponent<VirtualCamera>();
        vc.Follow = target.transform;
        vc.LookAt = target.transform;
        vc.followOffset = new Vector3(0f, 2f, -5f);
        vc.damping = new Vector3(0f, 0f, 1f);
        // The first frame puts the camera at its goal outright, although z has a damping of one
        // second.
        s.Frames(1);
        // Yaw +90 turns the target's back (−z) into world −x.
        Assert.Equal(new Vector3(-5f, 2f, 0f), brain.transform.position);
        // From (-5, 2, 0) to the target at the origin is (5, -2, 0); a dot product above 0.999
        // means within about 2.6 degrees.
        Vector3 look = brain.transform.forward;
        Assert.True(Vector3.Dot(look, new Vector3(5f, -2f, 0f).normalized) > 0.999f);

        // The goal is now (0, 2, -5) while the camera stands at (-5, 2, 0), so z has 5 units to
        // travel, starting from 0.
        vc.offsetSpace = FollowOffsetSpace.World;
        target.transform.position = new Vector3(0f, 0f, 0f);
        s.Frames(1);
        // World offset: z (damped over 1 s) moves a little, x and y (no damping) arrive at once.
        Vector3 p = brain.transform.position;
        Assert.Equal(0f, p.x, 3);
        Assert.Equal(2f, p.y, 3);
        Assert.True(p.z < -0.1f && p.z > -1f, $"z {p.z}");
        // With the frame above this makes 60 frames, one second: 1 % of 5 units is left, hence
        // -4.95.
        s.Frames(59);
        // The damping time is the time to close 99 % of the gap.
        Assert.Equal(-4.95f, brain.transform.position.z, 2);
    }

    [Fact]
    public void ACameraPutFarAwayDampsBackUnlessToldToSnapToItsGoal()
    {
        using var s = new HeadlessScene();
        var (brain, _) = MainCamera();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0f, 0f, 500f);
        var vc = new GameObject("Follow").AddComponent<VirtualCamera>();
        vc.Follow = target.transform;
        vc.offsetSpace = FollowOffsetSpace.World;
        vc.followOffset = new Vector3(0f, 2f, -5f);
        s.Frames(1);

        // The goal is z = 500 - 5 = 495. Put back at the origin, the camera is still short of 400
        // after one damped frame.
        vc.transform.position = Vector3.zero;
        s.Frames(1);
        Assert.True(brain.transform.position.z < 400f, $"damped z {brain.transform.position.z}");

        vc.transform.position = Vector3.zero;
        // The same displacement again, but the snap makes the next frame skip the damping and land
        // on the goal.
        vc.SnapToGoal();
        s.Frames(1);
        Assert.Equal(new Vector3(0f, 2f, 495f), brain.transform.position);
    }
}
