/*
 * Compares two copies of one animated model, one inside the fog and one far beyond it, which must
 * agree in playback although the far one's pose is not written. Each test builds a scene with fog
 * and a main camera, places both models with the same controller, and drives them with the same
 * calls and frames. Events and normalized time have to match while the far model is hidden; its
 * pose has to match once it comes near or its animator is switched off.
 */
using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Core;

namespace Cadence.Engine.Tests.Animation;

/// <summary>Animators beyond the fog skip their pose but not their playback.</summary>
public class AnimatorViewRangeTests
{
    /// <summary>
    /// Lies between the two depths the tests use, 10 for the seen model and 500 for the far one.
    /// </summary>
    private const float FogEnd = 40f;

    /// <summary>Runs a looping state, a triggered one-shot with an event and a timed way back, so time, transitions and events all matter.</summary>
    private static AnimatorController Controller()
    {
        // Run moves the body over x 0 to 1 and slash over 2 to 5, so outside a blend the position
        // tells which state is playing. The event names have to match methods of EventRecorder.
        var run = AnimationRig.Slide("Run", 0f, 1f, loop: true, new AnimationEvent(0.5f, "Hit"));
        var slash = AnimationRig.Slide("Slash", 2f, 5f, loop: false, new AnimationEvent(0.3f, "Start0"), new AnimationEvent(0.9f, "End"));
        var layer = new AnimatorControllerLayer("Base", new[] { new AnimatorState("run", run), new AnimatorState("slash", slash) }, new[]
        {
            new AnimatorStateTransition("run", "slash", new AnimatorCondition("Slash", AnimatorConditionMode.If)) { duration = 0.1f },
            new AnimatorStateTransition("slash", "run") { exitTime = 1f, duration = 0.25f },
        });
        return new AnimatorController("Model", new[] { layer }, new[] { new AnimatorControllerParameter("Slash", AnimatorControllerParameterType.Trigger) });
    }

    private sealed record Model(GameObject Root, Transform Body, Animator Animator, EventRecorder Events);

    /// <summary>
    /// The child has to be called "Body", the path the clips animate, and the recorder sits on the
    /// animator's own object to receive its events. The body's local position is left untouched, so
    /// a pose that was never written stays recognizable.
    /// </summary>
    private static Model Place(AnimatorController controller, float z)
    {
        var root = new GameObject("Model");
        root.transform.position = new Vector3(0f, 0f, z);
        var body = new GameObject("Body").transform;
        body.SetParent(root.transform);
        var events = root.AddComponent<EventRecorder>();
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        return new Model(root, body, animator, events);
    }

    /// <summary>
    /// The camera stays at its default position, from which the models' z is their distance. The
    /// caller disposes the scene.
    /// </summary>
    private static SceneFixture SceneWithFog()
    {
        var scene = new SceneFixture();
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogEndDistance = FogEnd;
        var eye = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        return scene;
    }

    [Fact]
    public void An_animator_beyond_the_fog_keeps_its_events_and_catches_up_to_the_pose_of_one_seen_all_along()
    {
        using var scene = SceneWithFog();
        AnimatorController controller = Controller();
        Model seen = Place(controller, 10f), far = Place(controller, 500f);
        Vector3 farStart = far.Body.localPosition;

        for (int frame = 0; frame < 200; frame++)
        {
            // Each animator gets its own trigger, since the shared controller only defines the
            // parameter. The second slash comes long after the first, so the way back to run is
            // exercised as well.
            if (frame is 30 or 120)
            {
                seen.Animator.SetTrigger("Slash");
                far.Animator.SetTrigger("Slash");
            }
            scene.Frames(1);
            // Twenty frames into the second slash the far body must still be where it started,
            // which proves the pose really was skipped.
            if (frame == 139) Assert.Equal(farStart, far.Body.localPosition);
        }
        Assert.Equal(seen.Events.calls, far.Events.calls);
        // Shows that the one-shot played to its late event, so the equality above does not rest on
        // two short or empty lists.
        Assert.Contains("End", far.Events.calls);

        // Only the root moves; the comparison uses the body's local position, so the move itself
        // does not affect it. One frame inside the fog has to be enough to catch up.
        far.Root.transform.position = new Vector3(0f, 0f, 10f);
        scene.Frames(1);

        Assert.Equal(seen.Body.localPosition, far.Body.localPosition);
        Assert.Equal(seen.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, far.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void An_animator_switched_off_beyond_the_fog_freezes_in_the_pose_it_had_reached()
    {
        using var scene = SceneWithFog();
        AnimatorController controller = Controller();
        Model seen = Place(controller, 10f), far = Place(controller, 500f);
        scene.Frames(37);

        // No frame runs between switching off and the check, so disabling itself has to write the
        // pending pose.
        seen.Animator.enabled = false;
        far.Animator.enabled = false;

        Assert.Equal(seen.Body.localPosition, far.Body.localPosition);
        // Slide keeps y at 1, so a written pose is never zero; this rules out both bodies having
        // stayed unposed.
        Assert.NotEqual(Vector3.zero, far.Body.localPosition);
    }

    [Fact]
    public void An_animator_idling_beyond_the_fog_keeps_the_time_of_one_seen_all_along_and_plays_on_from_it_alike()
    {
        using var scene = SceneWithFog();
        // A state with no way out and no events, as an enemy waits in; the other has both.
        AnimatorController controller = AnimationRig.Controller(
            new AnimatorState("wait", AnimationRig.Slide("Wait", 0f, 1f, loop: true), speed: 0.7f),
            new AnimatorState("act", AnimationRig.Slide("Act", 2f, 5f, loop: true, new AnimationEvent(0.25f, "Hit"))));
        Model seen = Place(controller, 10f), far = Place(controller, 500f);
        scene.Frames(97);
        // Compared without tolerance: whatever shortcut an idle state allows, its time must come
        // out as the same float as frame-by-frame playback at speed 0.7.
        Assert.Equal(seen.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, far.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // Leaves the idle state while still beyond the fog, so "act" and its event have to run
        // from there just as they do on the seen model.
        seen.Animator.Play("act");
        far.Animator.Play("act");
        scene.Frames(75);
        Assert.Equal(seen.Events.calls, far.Events.calls);
        Assert.NotEmpty(far.Events.calls);

        far.Root.transform.position = new Vector3(0f, 0f, 10f);
        scene.Frames(1);
        Assert.Equal(seen.Body.localPosition, far.Body.localPosition);
        Assert.Equal(seen.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, far.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }
}
