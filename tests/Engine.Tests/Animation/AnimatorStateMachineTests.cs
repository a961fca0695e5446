/*
 * Checks how an Animator moves between states, using small controllers played on an AnimationRig
 * and stepped by hand with Update. Most cases build the controller through Machine and Hold,
 * change a parameter or call Play or CrossFade, then read back the state info, the transition info
 * and the x position of the rig's Body. Clips run for one second, so seconds played at speed 1
 * equal normalized time and the expected positions can be worked out by hand. Two theory tables
 * feed the tests for transition conditions and for controllers that must be refused when built.
 */
using Cadence.Engine.Animation;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// Start and end x are the same, so the clip stands still and Body's x tells which state is
    /// showing, however long it has played. During a blend x gives the weight: between Hold at 0
    /// and Hold at 10, x = 2.5 means a quarter of the way.
    /// </summary>
    private static AnimatorState Hold(string name, float x, bool loop = true) => new(name, AnimationRig.Slide(name, x, x, loop));

    /// <summary>
    /// Puts the states on a single layer, index 0, and sets no defaultState. The tests rely on the
    /// first state in the array being the one entered, so the order of states matters.
    /// </summary>
    private static AnimatorController Machine(AnimatorState[] states, AnimatorStateTransition[] transitions, params AnimatorControllerParameter[] parameters) =>
        new("Hero", new[] { new AnimatorControllerLayer("Base", states, transitions) }, parameters);

    private static AnimatorControllerParameter Param(string name, AnimatorControllerParameterType type) => new(name, type);

    /// <summary>
    /// The step that sees the trigger also advances the blend by its whole length: 0.1 s of a 0.4 s
    /// fade gives 0.25, so x is 2.5 on the way from 0 to 10. A further 0.2 s gives 0.3 / 0.4 = 0.75
    /// and x = 7.5. The last 0.2 s passes the end of the fade, which makes "run" the current state.
    /// </summary>
    [Fact]
    public void TriggerStartsANamedCrossFadeThatBlendsByElapsedTimeAndIsConsumed()
    {
        var controller = Machine(
            new[] { Hold("idle", 0f), Hold("run", 10f) },
            new[] { new AnimatorStateTransition("idle", "run", new AnimatorCondition("Run", AnimatorConditionMode.If)) { duration = 0.4f, name = "go" } },
            Param("Run", AnimatorControllerParameterType.Trigger));
        using var rig = new AnimationRig(controller);
        Animator a = rig.Animator;
        a.Update(0.1f);
        Assert.False(a.IsInTransition(0));
        // With no transition running, the info still comes back, with an empty name.
        Assert.Equal("", a.GetAnimatorTransitionInfo(0).name);

        a.SetTrigger("Run");
        a.Update(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetAnimatorTransitionInfo(0).IsName("go"));
        Assert.Equal(0.25f, a.GetAnimatorTransitionInfo(0).normalizedTime, 4);
        // While the blend runs, the source remains the current state and the target is reported
        // only as the next one.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("run"));
        Assert.Equal(2.5f, rig.Body.localPosition.x, 3);

        a.Update(0.2f);
        Assert.Equal(7.5f, rig.Body.localPosition.x, 3);

        a.Update(0.2f);
        Assert.False(a.IsInTransition(0));
        Assert.False(a.GetAnimatorTransitionInfo(0).IsName("go"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("run"));
        Assert.Equal(10f, rig.Body.localPosition.x, 3);

        // The trigger went with the transition: going back to idle doesn't run again on its own.
        a.Play("idle");
        // Were the trigger still set, this step would start the fade to "run" again and the two
        // checks below would fail.
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.False(a.IsInTransition(0));
    }

    /// <summary>
    /// Both exits lead to "origin", a state without a clip, so only the transition's name tells
    /// which slash is ending. The layer is the second one, index 1, and the base layer must stay
    /// out of the transition.
    /// </summary>
    [Fact]
    public void SlashLayerExposesTheNameOfItsExitTransitionWhileItRuns()
    {
        var layer = new AnimatorControllerLayer("Slash",
            new[] { new AnimatorState("origin", null), Hold("left", -1f, loop: false), Hold("right", 1f, loop: false) },
            new[]
            {
                new AnimatorStateTransition("left", "origin") { exitTime = 0.8f, duration = 0.2f, name = "left" },
                new AnimatorStateTransition("right", "origin") { exitTime = 0.8f, duration = 0.2f, name = "right" },
            })
        { defaultWeight = 0f };
        var controller = new AnimatorController("Hero", new[] { new AnimatorControllerLayer("Base", new[] { Hold("run", 0f) }), layer });
        using var rig = new AnimationRig(controller);
        Animator a = rig.Animator;

        // The layer starts at weight 0 through defaultWeight, so it is raised to full weight
        // before playing.
        a.SetLayerWeight(1, 1f);
        a.Play("left", 1);
        a.Update(0.5f);
        Assert.Equal("", a.GetAnimatorTransitionInfo(1).name);
        // Brings "left" from 0.5 to 0.9, past its exit time of 0.8, and the transition shows up
        // after this same step. It lasts 0.2, so it is still running when its name is read.
        a.Update(0.4f);
        Assert.True(a.GetAnimatorTransitionInfo(1).IsName("left"));
        Assert.False(a.GetAnimatorTransitionInfo(1).IsName("right"));
        Assert.False(a.IsInTransition(0));

        // Play drops the running "left" transition at once: the next check passes without an
        // Update in between.
        a.Play("right", 1);
        Assert.False(a.IsInTransition(1));
        a.Update(0.85f);
        // Total time is now 0.86, past the exit time of 0.8 but well short of the end of the 0.2
        // fade, so the name can still be read. The 0.3 step further down outlasts the fade, which
        // empties the name and leaves "origin" current.
        a.Update(0.01f);
        Assert.Equal("right", a.GetAnimatorTransitionInfo(1).name);
        a.Update(0.3f);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("origin"));
        Assert.Equal("", a.GetAnimatorTransitionInfo(1).name);
    }

    /// <summary>
    /// Columns are a label for the test run, the parameter's type, the condition's mode, its
    /// threshold, the call that sets "p", and whether the transition must fire. The "float at" row
    /// fixes Greater as strict: 0.5 against 0.5 does not fire. Bool and trigger rows carry a
    /// threshold of 0 only to fill the column.
    /// </summary>
    public static TheoryData<string, AnimatorControllerParameterType, AnimatorConditionMode, float, Action<Animator>, bool> Conditions => new()
    {
        { "bool set", AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, a => a.SetBool("p", true), true },
        { "bool unset", AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, a => a.SetBool("p", false), false },
        { "bool not", AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, a => a.SetBool("p", false), true },
        { "float above", AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("p", 0.6f), true },
        { "float at", AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("p", 0.5f), false },
        { "float below", AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, a => a.SetFloat("p", 0.1f), true },
        { "int equal", AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, a => a.SetInteger("p", 2), true },
        { "int other", AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, a => a.SetInteger("p", 3), false },
        { "int differs", AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, a => a.SetInteger("p", 3), true },
        { "int above", AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, a => a.SetInteger("p", 3), true },
        { "trigger reset", AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, a => { a.SetTrigger("p"); a.ResetTrigger("p"); }, false },
    };

    /// <summary>
    /// The parameter is set before the first Update, so a single step decides the result. The
    /// transition keeps its default duration, and 0.1 s must be enough to make "b" current; a
    /// default longer than the step would leave "a" current and break the rows that expect a move.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void ConditionsTestTheirParameter(string _, AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, Action<Animator> set, bool moves)
    {
        var controller = Machine(
            new[] { Hold("a", 0f), Hold("b", 1f) },
            new[] { new AnimatorStateTransition("a", "b", new AnimatorCondition("p", mode, threshold)) },
            Param("p", type));
        using var rig = new AnimationRig(controller);
        set(rig.Animator);
        rig.Animator.Update(0.1f);
        Assert.Equal(moves, rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("b"));
    }

    /// <summary>
    /// "Dead" is a bool and stays true, so the AnyState condition still holds on the second step.
    /// Entering "die" again would restart it and leave the time at 0.25; playing on gives 0.25 +
    /// 0.25 = 0.5, and x = 2.5 on a slide from 0 to 5.
    /// </summary>
    [Fact]
    public void AnyStateTransitionEntersItsTargetOnceAndLetsItPlayOn()
    {
        var controller = Machine(
            new[] { Hold("run", 0f), new AnimatorState("die", AnimationRig.Slide("Die", 0f, 5f)) },
            new[] { new AnimatorStateTransition(AnimatorStateTransition.AnyState, "die", new AnimatorCondition("Dead", AnimatorConditionMode.If)) },
            Param("Dead", AnimatorControllerParameterType.Bool));
        using var rig = new AnimationRig(controller);
        rig.Animator.SetBool("Dead", true);
        rig.Animator.Update(0.25f);
        rig.Animator.Update(0.25f);
        AnimatorStateInfo info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("die"));
        Assert.Equal(0.5f, info.normalizedTime, 4);
        Assert.Equal(2.5f, rig.Body.localPosition.x, 3);
    }

    /// <summary>
    /// Exit time counts in the state's normalized time, which speed scales. At speed 2 the
    /// one-second clip lasts 0.5 s, so 0.45 s of play is 0.9 and still short of the exit time of 1.
    /// </summary>
    [Fact]
    public void ExitTimeWaitsForTheSourceToPlayThatFar()
    {
        var controller = Machine(
            new[] { new AnimatorState("jump", AnimationRig.Slide("Jump", 0f, 1f), speed: 2f), Hold("run", 3f) },
            new[] { new AnimatorStateTransition("jump", "run") { exitTime = 1f } });
        using var rig = new AnimationRig(controller);
        // State info is readable before the first Update, and its length already takes the speed
        // into account.
        Assert.Equal(0.5f, rig.Animator.GetCurrentAnimatorStateInfo(0).length, 4);
        rig.Animator.Update(0.45f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("jump"));
        Assert.Equal(0.9f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        rig.Animator.Update(0.05f);
        // The step before brings the time to 0.5 s, right on the exit time; this small one carries
        // it clearly past, so the check doesn't hang on float rounding at the boundary.
        rig.Animator.Update(0.01f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
    }

    /// <summary>
    /// After 0.6 s, Play on the state already running must start it over: 0.1 s later x is 1, where
    /// playing on would have given 7.
    /// </summary>
    [Fact]
    public void PlayRestartsAStateAndCrossFadeBlendsToIt()
    {
        using var rig = new AnimationRig(AnimationRig.Controller(new AnimatorState("dance", AnimationRig.Slide("Dance", 0f, 10f, loop: true)), Hold("sad", 20f)));
        Animator a = rig.Animator;
        a.Update(0.6f);
        a.Play("dance");
        a.Update(0.1f);
        Assert.Equal(1f, rig.Body.localPosition.x, 3);

        a.Play("dance", 0, 0.5f);
        // A zero step applies the pose without moving time, so x shows exactly the requested start
        // of 0.5, which is 5 on a slide from 0 to 10.
        a.Update(0f);
        Assert.Equal(5f, rig.Body.localPosition.x, 3);

        a.CrossFade("sad", 0.5f);
        a.Update(0.25f);
        Assert.True(a.IsInTransition(0));
        // A fade started from code has no name, so an empty name alone doesn't mean that no
        // transition is running; IsInTransition tells the two apart.
        Assert.Equal("", a.GetAnimatorTransitionInfo(0).name);
        // Halfway between dance at 0.75 (7.5) and sad (20).
        Assert.Equal(13.75f, rig.Body.localPosition.x, 3);
    }

    /// <summary>
    /// Three bad calls are made: an unknown state for Play, a layer that doesn't exist, and an
    /// unknown state for CrossFade. None throws, and the zero step afterwards shows "run" still at
    /// 0.3 with x = 3, neither restarted nor blending.
    /// </summary>
    [Fact]
    public void PlayingAnUnknownStateLogsAndChangesNothing()
    {
        using var rig = new AnimationRig(AnimationRig.Controller(new AnimatorState("run", AnimationRig.Slide("Run", 0f, 10f, loop: true))));
        Animator a = rig.Animator;
        a.Update(0.3f);

        a.Play("fly");
        a.Play("run", 4);
        a.CrossFade("fly", 0.2f);
        a.Update(0f);

        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("run"));
        Assert.Equal(0.3f, info.normalizedTime, 4);
        Assert.Equal(3f, rig.Body.localPosition.x, 3);
        Assert.False(a.IsInTransition(0));
        // Errors are read in the order of the calls, so index 0 belongs to Play("fly") and index 1
        // to the call for layer 4.
        string[] errors = rig.Lines(LogLevel.Error).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.Contains("'fly'", errors[0]);
        Assert.Contains("'Hero'", errors[0]);
        Assert.Contains("layer 4", errors[1]);
    }

    /// <summary>
    /// "Jump" was never declared and "Speed" is a float, so the first two calls give one warning
    /// apiece. The correct SetFloat still takes effect and must not add a third.
    /// </summary>
    [Fact]
    public void UnknownOrMistypedParametersWarnAndAreIgnored()
    {
        var controller = Machine(new[] { Hold("a", 0f) }, Array.Empty<AnimatorStateTransition>(), Param("Speed", AnimatorControllerParameterType.Float));
        using var rig = new AnimationRig(controller);
        rig.Animator.SetTrigger("Jump");
        rig.Animator.SetBool("Speed", true);
        rig.Animator.SetFloat("Speed", 2f);
        Assert.Equal(2f, rig.Animator.GetFloat("Speed"));
        Assert.Equal(2, rig.Lines(LogLevel.Warning).Count());
    }

    /// <summary>
    /// Pairs a piece of the expected message with a builder. The builders are delegates so that the
    /// exception is thrown inside the test's Assert.Throws and not while the table is being made.
    /// The "fire every frame" row has neither a condition nor an exit time, so nothing would hold
    /// its transition back.
    /// </summary>
    public static TheoryData<string, Func<AnimatorController>> BadControllers => new()
    {
        { "no state 'fly'", () => Machine(new[] { Hold("a", 0f) }, new[] { new AnimatorStateTransition("a", "fly") { exitTime = 1f } }) },
        { "no state 'b'", () => Machine(new[] { Hold("a", 0f) }, new[] { new AnimatorStateTransition("b", "a") { exitTime = 1f } }) },
        { "no parameter 'Go'", () => Machine(new[] { Hold("a", 0f), Hold("b", 0f) },
            new[] { new AnimatorStateTransition("a", "b", new AnimatorCondition("Go", AnimatorConditionMode.If)) }) },
        { "does not apply to Float", () => Machine(new[] { Hold("a", 0f), Hold("b", 0f) },
            new[] { new AnimatorStateTransition("a", "b", new AnimatorCondition("Go", AnimatorConditionMode.If)) }, Param("Go", AnimatorControllerParameterType.Float)) },
        { "fire every frame", () => Machine(new[] { Hold("a", 0f), Hold("b", 0f) }, new[] { new AnimatorStateTransition("a", "b") }) },
        { "two states named 'a'", () => Machine(new[] { Hold("a", 0f), Hold("a", 1f) }, Array.Empty<AnimatorStateTransition>()) },
        { "default state 'zz'", () => new AnimatorController("Hero", new[] { new AnimatorControllerLayer("Base", new[] { Hold("a", 0f) }) { defaultState = "zz" } }) },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void ControllersWithDanglingNamesAreRefusedWhenBuilt(string message, Func<AnimatorController> build)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail here.
        var e = Assert.Throws<ArgumentException>(build);
        Assert.Contains(message, e.Message);
    }
}
