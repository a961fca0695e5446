/*
 * Checks what the animator writes to transforms: layer blending, rebinding, its place in the frame
 * loop, copies of animated objects, and allocation. Most tests step the animator directly, while
 * the frame loop test lets the scene drive it and watches through a probe component. Positions
 * along x are chosen so that each expected value follows from simple sums. The rig sets Body to
 * (0, 1, 0) before it adds the animator, and that is the pose a rebind returns to.
 */
using Cadence.Engine.Tests.Support;
using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;

namespace Cadence.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Each curve has a single key, so the pose holds still whatever the clip time. Passing NaN for
    /// armYaw leaves out the arm curve altogether, which differs from a curve that holds it at 0.
    /// </summary>
    private static AnimationClip Pose(string name, float bodyX, float armYaw, params AnimationEvent[] events)
    {
        var curves = new List<TransformCurve>
        {
            new("Body", CurveProperty.LocalPosition, CurveInterpolation.Linear, new[] { new CurveKey(0f, bodyX, 1f, 0f) }),
        };
        if (!float.IsNaN(armYaw))
            curves.Add(new("Body/Arm", CurveProperty.LocalRotation, CurveInterpolation.Linear, new[] { new CurveKey(0f, 0f, armYaw, 0f) }));
        return new AnimationClip(name, 1f, true, curves, events);
    }

    /// <summary>
    /// The base layer holds the body at x = 2 and the arm at 30 degrees. The upper layer moves only
    /// the body, to x = 10, and starts at weight 0. Its "origin" state has no clip.
    /// </summary>
    private static AnimatorController TwoLayers() => new("Hero",
        new[]
        {
            new AnimatorControllerLayer("Base", new[] { new AnimatorState("run", Pose("Run", 2f, 30f, new AnimationEvent(0f, "Start0"))) }),
            new AnimatorControllerLayer("Upper", new[] { new AnimatorState("slash", Pose("Slash", 10f, float.NaN, new AnimationEvent(0.05f, "Hit"))), new AnimatorState("origin", null) })
            {
                defaultWeight = 0f,
            },
        },
        new[] { new AnimatorControllerParameter("Armed", AnimatorControllerParameterType.Bool) { defaultBool = true } });

    /// <summary>
    /// The weight blends from the base value to the upper one: at 0.25 that is 2 + 0.25 * (10 - 2)
    /// = 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 4f)]
    [InlineData(1f, 10f)]
    public void UpperLayerOverridesWhatItAnimatesByItsWeight(float weight, float expectedX)
    {
        using var rig = new AnimationRig(TwoLayers());
        rig.Animator.SetLayerWeight(1, weight);
        rig.Animator.Update(0.1f);
        Assert.Equal(expectedX, rig.Body.localPosition.x, 3);
        // The step passes "Hit" at 0.05 s in every row, but a layer at weight 0 must not fire its
        // events.
        Assert.Equal(weight > 0f, rig.Events.calls.Contains("Hit"));
        // The arm belongs to the base layer alone, whatever the upper layer's weight.
        Assert.True(Quaternion.Angle(rig.Arm.localRotation, Quaternion.Euler(0f, 30f, 0f)) < 0.1f);

        // A state without a clip animates nothing, so the base layer's x = 2 shows through even at
        // full weight.
        rig.Animator.Play("origin", 1);
        rig.Animator.Update(0.1f);
        Assert.Equal(2f, rig.Body.localPosition.x, 3);
    }

    [Fact]
    public void RebindRestoresTheDefaultPoseStatesWeightsAndParameters()
    {
        using var rig = new AnimationRig(TwoLayers());
        Animator a = rig.Animator;
        a.SetLayerWeight(1, 1f);
        a.SetBool("Armed", false);
        a.Update(0.3f);
        Assert.Equal(10f, rig.Body.localPosition.x, 3);
        // The state is changed just before the rebind, so the check for "slash" below proves that
        // the layer goes back to its first state.
        a.Play("origin", 1);

        a.Rebind();
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Body.localPosition);
        Assert.Equal(Quaternion.identity, rig.Arm.localRotation);
        Assert.Equal(0f, a.GetLayerWeight(1));
        Assert.True(a.GetBool("Armed"));
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("slash"));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);

        rig.Events.calls.Clear();
        // The states count as newly entered after a rebind, so a zero step fires the base start
        // event again. The upper layer is back at weight 0 and at time 0, so "Hit" stays silent.
        a.Update(0f);
        Assert.Equal(new[] { "Start0" }, rig.Events.calls);
    }

    [Fact]
    public void FrameLoopStepsEnabledAnimatorsInScaledTimeBetweenUpdateAndLateUpdate()
    {
        // The slide covers 60 units in one second, so a frame of 1/60 s moves the body one unit
        // and x counts the frames played.
        using var rig = new AnimationRig(AnimationRig.Controller(new AnimatorState("slide", AnimationRig.Slide("Slide", 0f, 60f, loop: true))));
        var probe = rig.Root.AddComponent<PoseProbe>();
        probe.body = rig.Body;

        rig.Scene.Frames(6);
        Assert.Equal(6f, rig.Body.localPosition.x, 2);
        // In the sixth frame Update still sees the pose of the fifth, and LateUpdate sees the new
        // one, which places the animation step between them.
        Assert.Equal(5f, probe.seenInUpdate, 2);
        Assert.Equal(6f, probe.seenInLateUpdate, 2);

        // At half speed four frames add two units, 6 + 2 = 8. The scale is static, so it is put
        // back to 1 before the next part.
        Time.timeScale = 0.5f;
        rig.Scene.Frames(4);
        Assert.Equal(8f, rig.Body.localPosition.x, 2);
        Time.timeScale = 1f;

        // Disabled, the pose is frozen: the clock doesn't run and what others set stays.
        rig.Animator.enabled = false;
        // Disabling takes the animator off the runtime's list at once, without waiting for a
        // frame.
        Assert.Equal(0, rig.Scene.Runtime.Animation.Count);
        rig.Body.localPosition = new Vector3(-3f, 0f, 0f);
        rig.Scene.Frames(10);
        Assert.Equal(-3f, rig.Body.localPosition.x, 3);
        Assert.Equal(8f / 60f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        rig.Animator.enabled = true;
        Assert.Equal(1, rig.Scene.Runtime.Animation.Count);
        // The clock resumes at frame 8, so this frame gives 9 and overwrites the -3 set by hand.
        rig.Scene.Frames(1);
        Assert.Equal(9f, rig.Body.localPosition.x, 2);

        // Deactivating the whole object also pauses the clock without resetting it: five frames
        // pass, and the next active one gives 10.
        rig.Root.SetActive(false);
        rig.Scene.Frames(5);
        rig.Root.SetActive(true);
        rig.Scene.Frames(1);
        Assert.Equal(10f, rig.Body.localPosition.x, 2);
    }

    [Fact]
    public void ACopyOfAPlayingObjectAnimatesItsOwnChildren()
    {
        using var rig = new AnimationRig(AnimationRig.Controller(
            new AnimatorState("slide", AnimationRig.Slide("Slide", 0f, 10f, loop: true)), new AnimatorState("still", null)));
        rig.Animator.Update(0.2f);

        GameObject copy = EngineObject.Instantiate(rig.Root);
        var copyAnimator = copy.GetComponent<Animator>();
        Transform copyBody = copy.transform.Find("Body");
        rig.Animator.Play("still");
        // The copy expects x = 5 after 0.5 s, so it plays its state from the start and not from
        // the 0.2 s the source had reached, which would give 7. The source meanwhile enters a
        // state without a clip, and its body returns to x = 0.
        copyAnimator.Update(0.5f);
        rig.Animator.Update(0.1f);

        Assert.True(copyAnimator.GetCurrentAnimatorStateInfo(0).IsName("slide"));
        Assert.Equal(5f, copyBody.localPosition.x, 3);
        Assert.Equal(0f, rig.Body.localPosition.x, 3);
    }

    [Fact]
    public void SteppingAllocatesNothingOnceWarm()
    {
        var clip = new AnimationClip("Run", 0.5f, true, new[]
        {
            new TransformCurve("Body", CurveProperty.LocalPosition, CurveInterpolation.Smooth,
                new[] { new CurveKey(0f, 0f, 1f, 0f), new CurveKey(0.25f, 1f, 1.2f, 0f), new CurveKey(0.5f, 0f, 1f, 0f) }),
            new TransformCurve("Body/Arm", CurveProperty.LocalRotation, CurveInterpolation.Smooth,
                new[] { new CurveKey(0f, 0f, 0f, 0f), new CurveKey(0.25f, 40f, 10f, 0f), new CurveKey(0.5f, 0f, 0f, 0f) }),
        }, new[] { new AnimationEvent(0.1f, "Step") });
        // The two base states keep handing over to each other and a second layer blends on top at
        // half weight, so the measured steps cover transitions, layers and events as well as plain
        // looping.
        var controller = new AnimatorController("Hero",
            new[]
            {
                new AnimatorControllerLayer("Base", new[] { new AnimatorState("run", clip), new AnimatorState("run2", clip, 1.5f) },
                    new[]
                    {
                        new AnimatorStateTransition("run", "run2") { exitTime = 2f, duration = 0.2f, name = "faster" },
                        new AnimatorStateTransition("run2", "run") { exitTime = 2f, duration = 0.2f },
                    }),
                new AnimatorControllerLayer("Upper", new[] { new AnimatorState("wave", clip) }) { defaultWeight = 0.5f },
            });
        using var rig = new AnimationRig(controller);
        var steps = rig.Root.AddComponent<StepCounter>();
        // Two seconds of stepping come first, so one-time setup costs fall outside the
        // measurement.
        for (int i = 0; i < 120; i++) rig.Animator.Update(1f / 60f);

        long allocated = Allocations.QuietestWindow(3, () =>
        {
            for (int i = 0; i < 200; i++) rig.Animator.Update(1f / 60f);
        });

        Assert.Equal(0, allocated);
        // This guards against a hollow pass: an animator that played nothing would allocate
        // nothing too.
        Assert.True(steps.count > 20);
    }

    /// <summary>
    /// Records the body's x at both points of the frame. The body must be assigned before the first
    /// frame runs.
    /// </summary>
    private sealed class PoseProbe : MonoBehaviour
    {
        public Transform body;
        public float seenInUpdate, seenInLateUpdate;
        protected override void Update() => seenInUpdate = body.localPosition.x;
        protected override void LateUpdate() => seenInLateUpdate = body.localPosition.x;
    }

    /// <summary>
    /// Only counts calls, because a recorder that appends to a list would allocate as the list
    /// grows and spoil the measurement.
    /// </summary>
    private sealed class StepCounter : MonoBehaviour
    {
        public int count;
        private void Step() => count++;
    }
}
