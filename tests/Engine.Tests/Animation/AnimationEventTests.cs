/*
 * Checks when clip events reach a receiver on the animated object. Each test builds a controller,
 * puts it in an AnimationRig, steps the animator by hand with Update, and compares the recorder's
 * list of calls, which keeps their order. The cases cover looping, one-shot clips, entry by
 * transition, a state change made from inside an event, and arguments that don't fit the receiver.
 * No frame loop runs, so the clip time is exactly the sum of the steps given.
 */
using Cadence.Engine.Animation;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Tests.Animation;

public class AnimationEventTests
{
    private static AnimatorController Looping() => AnimationRig.Controller(
        new AnimatorState("run", AnimationRig.Slide("Run", 0f, 1f, loop: true, new AnimationEvent(0f, "Start0"), new AnimationEvent(0.5f, "Hit"))));

    /// <summary>
    /// Every row adds up to 2.2 s, so events fall due at 0, 0.5, 1, 1.5 and 2 s. The last row
    /// crosses two loop ends in a single step and must still give all five, in order.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 22)]
    [InlineData(0.55f, 4)]
    [InlineData(1.1f, 2)]
    [InlineData(2.2f, 1)]
    public void LoopingEventsFireOncePerPassWhateverTheStepSize(float step, int steps)
    {
        using var rig = new AnimationRig(Looping());
        for (int i = 0; i < steps; i++) rig.Animator.Update(step);
        // Entry at 0, then every pass of 0.5 and every wrap through 0, up to 2.2 s.
        Assert.Equal(new[] { "Start0", "Hit", "Start0", "Hit", "Start0" }, rig.Events.calls);
    }

    [Fact]
    public void OneShotEventsAtStartAndEndFireOnceEvenWhenTheStatePlaysOn()
    {
        var clip = AnimationRig.Slide("Slash", 0f, 1f, false, new AnimationEvent(0f, "Start0"), new AnimationEvent(1f, "End"));
        using var rig = new AnimationRig(AnimationRig.Controller(new AnimatorState("idle", null), new AnimatorState("slash", clip)));

        // The first state, "idle", is the one that starts, and it has no clip, so nothing may fire
        // yet.
        rig.Animator.Update(0.1f);
        Assert.Empty(rig.Events.calls);

        rig.Animator.Play("slash");
        // A step of zero length is enough to enter the state and fire its event at time 0.
        rig.Animator.Update(0f);
        Assert.Equal(new[] { "Start0" }, rig.Events.calls);
        // Three seconds go well past the one-second clip, so "End" would show up again if it fired
        // on each step after the end.
        for (int i = 0; i < 30; i++) rig.Animator.Update(0.1f);
        Assert.Equal(new[] { "Start0", "End" }, rig.Events.calls);

        // Playing the state again enters it again.
        rig.Animator.Play("slash");
        rig.Animator.Update(2f);
        Assert.Equal(new[] { "Start0", "End", "Start0", "End" }, rig.Events.calls);
    }

    [Fact]
    public void AStateEnteredByATransitionFiresItsStartEvent()
    {
        var jump = AnimationRig.Slide("Jump", 0f, 1f, false, new AnimationEvent(0f, "Start0"));
        var controller = new AnimatorController("Hero",
            new[]
            {
                new AnimatorControllerLayer("Base", new[] { new AnimatorState("idle", null), new AnimatorState("jump", jump) },
                    new[] { new AnimatorStateTransition("idle", "jump", new AnimatorCondition("Jump", AnimatorConditionMode.If)) { duration = 0.2f } }),
            },
            new[] { new AnimatorControllerParameter("Jump", AnimatorControllerParameterType.Trigger) });
        using var rig = new AnimationRig(controller);
        rig.Animator.Update(0.1f);
        rig.Animator.SetTrigger("Jump");
        // The blend lasts 0.2 s and is only 0.05 s in, yet the start event of the incoming state
        // is already due. The 0.5 s step below completes the blend and must not fire it again.
        rig.Animator.Update(0.05f);
        Assert.Equal(new[] { "Start0" }, rig.Events.calls);
        rig.Animator.Update(0.5f);
        Assert.Equal(new[] { "Start0" }, rig.Events.calls);
    }

    [Fact]
    public void AReceiverThatSwitchesStateEndsTheEventsOfTheStateItLeft()
    {
        var slash = AnimationRig.Slide("Slash", 0f, 1f, false, new AnimationEvent(0.2f, "Hit"), new AnimationEvent(0.4f, "End"));
        var origin = AnimationRig.Slide("Origin", 0f, 0f, false, new AnimationEvent(0f, "Start0"));
        using var rig = new AnimationRig(AnimationRig.Controller(new AnimatorState("slash", slash), new AnimatorState("origin", origin)));
        // The recorder calls this during the animator's own Update, so the state changes while
        // events of the same step are still pending.
        rig.Events.onCall = call => { if (call == "Hit") rig.Animator.Play("origin"); };

        // The step covers both "Hit" at 0.2 and "End" at 0.4, but "End" is dropped because its
        // state was left at "Hit". The new state is current at once, while its start event waits
        // for the next Update.
        rig.Animator.Update(0.5f);
        Assert.Equal(new[] { "Hit" }, rig.Events.calls);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("origin"));
        rig.Animator.Update(0.1f);
        Assert.Equal(new[] { "Hit", "Start0" }, rig.Events.calls);
    }

    [Fact]
    public void ArgumentsReachTheReceiverAndAMismatchOrAMissingReceiverIsReported()
    {
        // The fourth event passes a string to Count, which takes an int, and the fifth names a
        // method the recorder doesn't have.
        var clip = new AnimationClip("Talk", 1f, true, Array.Empty<Cadence.Engine.Animation.TransformCurve>(), new[]
        {
            new AnimationEvent(0.1f, "Say", "hello"),
            new AnimationEvent(0.2f, "Amount", 0.5f),
            new AnimationEvent(0.3f, "Count", 3),
            new AnimationEvent(0.4f, "Count", "three"),
            new AnimationEvent(0.5f, "Nobody"),
        });
        using var rig = new AnimationRig(AnimationRig.Controller(new AnimatorState("talk", clip)));
        rig.Animator.Update(0.6f);
        // The clip time goes from 0.6 to 1.6 s, so with the loop all five events come due a second
        // time. That is why the mismatch is expected twice.
        rig.Animator.Update(1f);

        Assert.Equal(new[] { "Say:hello", "Amount:0.5", "Count:3", "Say:hello", "Amount:0.5", "Count:3" }, rig.Events.calls);
        Assert.Equal(2, rig.Lines(LogLevel.Error).Count(l => l.Contains("'Count'") && l.Contains("three")));
        // A missing receiver is a content fault worth one line, not one per loop.
        Assert.Single(rig.Lines(LogLevel.Warning), l => l.Contains("'Nobody'") && l.Contains("'Hero'"));
    }
}
