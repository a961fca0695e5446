/*
 * Checks the timing, end values, actions, handles and kills of tweens through their public calls.
 * A typical test builds a TweenScene, starts tweens on transforms or on locals through a getter
 * and setter, runs frames of 1/60 s and compares the result with the value worked out for that
 * time. The scene has to come first, since starting a tween without a runtime throws. Where a
 * tween should have ended, the run lasts a little longer than the tween, so the result doesn't
 * hang on its last frame.
 */
using Cadence.Engine.Tests.Support;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Yoyo turns back on every second loop, so two loops end at the start, 0, and three at 1.5.
    /// Restart ends each loop at 1.5, and Incremental adds a second 1.5 to the first.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.5f)]
    [InlineData(LoopType.Restart, 2, 1.5f)]
    [InlineData(LoopType.Incremental, 2, 3f)]
    public void FiniteLoopsReachTheEndAndStopWhereTheirLoopTypeLeavesThem(LoopType type, int loops, float expected)
    {
        using var s = new TweenScene();
        Transform t = s.Make("Jumper");
        float highest = 0f;
        int completed = 0;
        Tween tw = t.DOMoveY(1.5f, 0.2f).SetEase(Ease.OutCubic).SetLoops(loops, type)
            .OnUpdate(() => highest = MathF.Max(highest, t.position.y))
            .OnComplete(() => completed++);

        s.Seconds(0.2f * loops + 0.1f);

        Assert.Equal(expected, t.position.y, 4);
        // Frames may step over the exact turning point, hence 1.45 as the lower limit; the upper
        // one shows that no loop overshoots.
        Assert.InRange(highest, 1.45f, expected > 1.5f ? expected : 1.5f);
        Assert.Equal(1, completed);
        Assert.False(tw.IsActive());
        Assert.Equal(0, s.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void AFinishedTweenCompletesThenRunsItsKillAction()
    {
        using var s = new TweenScene();
        float fill = 0f;
        var order = new List<string>();
        // The tween leaves fill at 0.1 and the kill action adds 0.1. A total of 0.2 shows that the
        // tween writes nothing more once that action has run.
        Tween.To(() => fill, v => fill = v, fill + 0.1f, 0.1f)
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => { order.Add("kill"); fill += 0.1f; });

        s.Seconds(0.2f);

        Assert.Equal(new[] { "complete", "kill" }, order);
        Assert.Equal(0.2f, fill, 5);
    }

    /// <summary>
    /// After 0.5 s of a one-second move to 10, a plain kill leaves x at 5, while a completing kill
    /// jumps to 10 and runs the complete action first.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, new[] { "kill" })]
    [InlineData(true, 10f, new[] { "complete", "kill" })]
    public void KillingCompletesOnlyWhenAsked(bool complete, float expectedX, string[] expectedActions)
    {
        using var s = new TweenScene();
        Transform t = s.Make("Mover");
        var actions = new List<string>();
        Tween tw = t.DOMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => actions.Add("complete"))
            .OnKill(() => actions.Add("kill"));
        s.Seconds(0.5f);

        tw.Kill(complete);
        // The second call finds the tween ended and must not run the actions again.
        tw.Kill(complete);
        s.Seconds(1f);

        Assert.Equal(expectedX, t.position.x, 3);
        Assert.Equal(expectedActions, actions);
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void GetterSetterTweensDriveFloatsColoursAndVector2Properties()
    {
        using var s = new TweenScene();
        Vector2 anchored = new(0f, -500f);
        Color tint = Color.white;
        float alpha = 0f;
        Tween.To(() => anchored, v => anchored = v, Vector2.zero, 0.5f).SetEase(Ease.InQuad);
        // Eight loops of 0.05 s take 0.4 s, and an even number of yoyo loops brings the tint back
        // to white.
        Tween.To(() => tint, c => tint = c, Color.black, 0.05f).SetLoops(8, LoopType.Yoyo);
        Tween.To(() => alpha, a => alpha = a, 1f, 0.5f);

        s.Seconds(0.6f);

        Assert.Equal(Vector2.zero, anchored);
        Assert.Equal(Color.white, tint);
        Assert.Equal(1f, alpha);
    }

    [Fact]
    public void ControlCallsOnAMissingOrEndedHandleDoNothing()
    {
        using var s = new TweenScene();
        // A default handle belongs to no tween, yet every control call on it must be harmless.
        Tween none = default;
        none.Kill();
        none.Complete();
        none.Pause();
        Assert.False(none.IsActive());
        Assert.False(none.IsPlaying());

        float v = 0f;
        int kills = 0;
        Tween tw = Tween.To(() => v, x => v = x, 1f, 0.05f).OnKill(() => kills++);
        s.Seconds(0.1f);
        // The tween ended by itself and ran its kill action then, so kills must stay at 1.
        tw.Kill();
        tw.Complete();
        Assert.Equal(1, kills);
    }

    /// <summary>
    /// Ended tweens leave their bodies as spares for new ones, so an old handle may point at a body
    /// that now serves another tween. The handle has to notice this and do nothing.
    /// </summary>
    [Fact]
    public void A_handle_kept_after_its_tween_ended_cannot_touch_the_tween_that_reuses_its_body()
    {
        using var s = new TweenScene();
        Transform a = s.Make("a"), b = s.Make("b");
        int oldKills = 0;
        Tween old = a.DOMoveX(1f, 0.05f).OnKill(() => oldKills++);
        Tween oldMove = a.DOMove(new Vector3(0f, 1f, 0f), 0.05f);
        s.Seconds(0.1f);
        Assert.Equal(2, s.Runtime.Tweens.SpareCount);

        var log = new List<string>();
        Tween next = b.DOMove(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("next completed"));
        Tween nextX = b.DOMoveX(4f, 1f).SetEase(Ease.Linear).OnKill(() => log.Add("nextX killed"));
        // Both bodies were reused.
        Assert.Equal(0, s.Runtime.Tweens.SpareCount);
        Assert.NotEqual(old, nextX);
        Assert.NotEqual(oldMove, next);

        foreach (Tween stale in new[] { old, oldMove })
        {
            stale.Kill();
            stale.Complete();
            stale.Pause();
            // Had any of these reached a live tween, the checks below would fail: endless loops
            // would prevent completion, a delay of 5 s would hold the move back, and another ease
            // would change the halfway values.
            stale.SetEase(Ease.InQuad).SetLoops(-1).SetDelay(5f).SetTarget(null).OnComplete(() => log.Add("stale completed"));
            Assert.False(stale.IsActive());
            Assert.Null(stale.target);
        }
        Assert.Equal(1, oldKills);
        Assert.True(next.IsPlaying() && nextX.IsPlaying());
        Assert.Same(b, next.target);

        s.Seconds(0.5f);
        Assert.Equal(5f, b.position.z, 1);
        // x reaches half of 4 although next heads for x = 0 on the same transform, so the
        // later-started nextX decides x in each frame.
        Assert.Equal(2f, b.position.x, 1);
        s.Seconds(0.6f);
        Assert.Equal(new[] { "next completed", "nextX killed" }, log);
        Assert.False(next.IsActive());
    }

    /// <summary>
    /// Each 0.2 s loop adds the step to the yaw. A step of 100 gives 1.5 x 100 = 150 after 0.3 s,
    /// and 5 x 100 = 500 after 1 s, which reads as 140 once 360 is taken off.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 100f, 0.3f, 150f)]
    [InlineData(RotateMode.FastBeyond360, 100f, 1f, 140f)]
    [InlineData(RotateMode.FastBeyond360, 200f, 0.3f, 300f)]
    public void AnEndlessIncrementalSpinKeepsAddingItsStep(RotateMode mode, float step, float seconds, float expectedYaw)
    {
        using var s = new TweenScene();
        Transform item = s.Make("Item");
        Vector3 e = item.localEulerAngles;
        Tween spin = item.DOLocalRotate(new Vector3(e.x, e.y + step, e.z), 0.2f, mode)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        s.Seconds(seconds);

        Assert.Equal(expectedYaw, item.localEulerAngles.y, 1);
        Assert.True(spin.IsPlaying());
    }

    /// <summary>
    /// Fast goes the short way from 0 to 270, which is -90, and stands at -45 = 315 halfway.
    /// FastBeyond360 turns through the full 270 and stands at 135.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 315f)]
    [InlineData(RotateMode.FastBeyond360, 135f)]
    public void ARotationTakesTheWayItsModeSays(RotateMode mode, float yawHalfWay)
    {
        using var s = new TweenScene();
        Transform t = s.Make("Disc");
        t.DORotate(new Vector3(0f, 270f, 0f), 1f, mode).SetEase(Ease.Linear);

        s.Seconds(0.5f);
        Assert.Equal(yawHalfWay, t.eulerAngles.y, 1);

        s.Seconds(0.6f);
        Assert.Equal(270f, t.eulerAngles.y, 2);
    }

    [Fact]
    public void ADelayedTweenStartsFromTheValueAtTheEndOfItsDelay()
    {
        using var s = new TweenScene();
        Transform t = s.Make("Late");
        t.DOLocalMoveX(20f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        s.Seconds(0.25f);
        // Moved during the delay, so the start must be read when the delay ends: from 10 to 20,
        // with 15 at the halfway point and not 10.
        t.localPosition = new Vector3(10f, 0f, 0f);
        s.Seconds(0.25f);
        Assert.Equal(10f, t.localPosition.x, 3);

        s.Seconds(0.25f);
        Assert.Equal(15f, t.localPosition.x, 1);
        s.Seconds(0.3f);
        Assert.Equal(20f, t.localPosition.x, 5);
    }

    [Fact]
    public void ASpeedBasedTweenTakesTheDistanceOverTheSpeed()
    {
        using var s = new TweenScene();
        Transform t = s.Make("Runner");
        bool arrived = false;
        // With SetSpeedBased the 5 is units per second, so 10 units take 2 s: x is 5 after 1 s,
        // not there yet at 1.9 s, and arrived by 2.05 s.
        t.DOMove(new Vector3(10f, 0f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => arrived = true);

        s.Seconds(1f);
        Assert.Equal(5f, t.position.x, 1);
        s.Seconds(0.9f);
        Assert.False(arrived);
        s.Seconds(0.15f);
        Assert.True(arrived);

        // Nothing to travel: done at once, even when asked to loop for ever.
        bool there = false;
        // A zero distance gives a zero duration, and endless loops of no length must not keep the
        // tween alive.
        t.DOMove(t.position, 3f).SetSpeedBased().SetLoops(-1).OnComplete(() => there = true);
        s.Frames(1);
        Assert.True(there);
    }

    [Fact]
    public void AJumpPeaksAtItsPowerOnEachHopAndLandsOnTheEnd()
    {
        using var s = new TweenScene();
        Transform t = s.Make("Hero");
        t.position = new Vector3(0f, 1f, 0f);
        bool landed = false;
        t.DOJump(new Vector3(4f, 0f, 2f), 2f, 2, 1f).SetEase(Ease.Linear).OnComplete(() => landed = true);

        s.Seconds(0.25f);
        Assert.Equal(1f, t.position.x, 2);
        // A quarter of the way through is the top of the first of two hops. The straight line from
        // y = 1 to 0 stands at 0.75 there, and the jump power adds 2.
        Assert.Equal(0.75f + 2f, t.position.y, 2);
        s.Seconds(0.25f);
        // Between the hops the jump adds nothing, so y is on the line itself, at 0.5.
        Assert.Equal(0.5f, t.position.y, 2);
        s.Seconds(0.6f);

        Assert.True(landed);
        Assert.Equal(new Vector3(4f, 0f, 2f), t.position);
    }

    [Fact]
    public void TweensAreKilledByTheirTargetOrId()
    {
        using var s = new TweenScene();
        Transform a = s.Make("A");
        Transform b = s.Make("B");
        int killedA = 0;
        a.DOMoveX(5f, 1f).OnKill(() => killedA++);
        a.DOScale(2f, 1f).OnKill(() => killedA++);
        Tween other = b.DOMoveX(5f, 1f);
        float v = 0f;
        Tween named = Tween.To(() => v, x => v = x, 1f, 1f).SetId("fade");
        s.Frames(1);
        // Taken after one frame, so the tween has already moved a and a kill that let it run on
        // would show.
        Vector3 heldAt = a.position;

        Assert.Equal(2, Tween.KillTweensOf(a));
        Assert.Equal(1, Tween.KillById("fade"));
        s.Frames(5);

        Assert.Equal(2, killedA);
        Assert.Equal(heldAt, a.position);
        Assert.False(named.IsActive());
        Assert.True(other.IsActive());
        // Killed tweens no longer count, so a second call finds none.
        Assert.Equal(0, Tween.KillTweensOf(a));
    }

    [Fact]
    public void ATweenOfADestroyedTargetStopsSilently()
    {
        using var s = new TweenScene();
        Transform t = s.Make("Gone");
        int actions = 0;
        Tween tw = t.DOMoveX(5f, 1f)
            .OnUpdate(() => { if (!t) actions++; })
            .OnComplete(() => actions++)
            .OnKill(() => actions++);
        s.Frames(2);

        EngineObject.Destroy(t.gameObject);
        s.Frames(2);
        // Even a completing kill has nothing left to do here: the tween was dropped with its
        // target, without any of its actions.
        tw.Kill(true);
        s.Seconds(1f);

        Assert.Equal(0, actions);
        Assert.False(tw.IsActive());
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensWhileUnscaledOnesRun()
    {
        using var s = new TweenScene();
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        // SetUpdate(true) puts this tween on unscaled time, so it finishes while timeScale is 0.
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(true);
        s.Frames(1);
        float frozenAt = scaled;

        Time.timeScale = 0f;
        s.Seconds(1f);
        Assert.Equal(frozenAt, scaled);
        Assert.Equal(1f, unscaled);

        Time.timeScale = 1f;
        // 0.6 s is enough for what remains, as the scaled tween goes on from its frozen value.
        s.Seconds(0.6f);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void PausedTweensHoldTheirDelayAndValueUntilPlayed()
    {
        using var s = new TweenScene();
        float v = 0f;
        Tween tw = Tween.To(() => v, x => v = x, 1f, 0.5f).SetDelay(0.2f).SetEase(Ease.Linear);
        tw.Pause();
        s.Seconds(1f);
        Assert.Equal(0f, v);
        Assert.True(tw.IsActive());
        Assert.False(tw.IsPlaying());

        tw.Play();
        // The pause consumed none of the delay, so 0.2 s of this still goes to waiting. The other
        // 0.25 s is half the duration.
        s.Seconds(0.45f);
        Assert.Equal(0.5f, v, 1);
    }

    [Fact]
    public void ActionsMayStartAndKillTweensTheirOwnIncluded()
    {
        using var s = new TweenScene();
        float a = 0f, b = 0f, c = 0f, d = 0f;
        var log = new List<string>();
        Tween victim = Tween.To(() => d, x => d = x, 1f, 1f).OnKill(() => log.Add("victim killed"));
        // Assigned before the tween is made, since the update action captures the variable and
        // reads the handle from it later.
        Tween self = default;
        int steps = 0;
        self = Tween.To(() => a, x => a = x, 1f, 1f)
            .OnUpdate(() => { if (++steps == 3) { self.Kill(); victim.Kill(); } })
            .OnComplete(() => log.Add("self completed"))
            .OnKill(() => log.Add("self killed"));
        // The child starts from a complete action at about 0.1 s and ends near 0.2 s, well within
        // the run.
        Tween.To(() => b, x => b = x, 1f, 0.1f)
            .OnComplete(() => Tween.To(() => c, x => c = x, 1f, 0.1f).OnComplete(() => log.Add("child completed")));

        s.Seconds(0.5f);

        Assert.Equal(new[] { "self killed", "victim killed", "child completed" }, log);
        Assert.Equal(1f, c);
        Assert.Equal(3, steps);
        Assert.Equal(0, s.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void AnExceptionInAnActionIsLoggedAndTheOtherActionsStillRun()
    {
        using var s = new TweenScene();
        float v = 0f;
        bool killed = false;
        Tween.To(() => v, x => v = x, 1f, 0.05f)
            .OnComplete(() => throw new InvalidOperationException("broken"))
            .OnKill(() => killed = true);

        s.Seconds(0.1f);

        Assert.True(killed);
        Assert.Equal(1, Debug.ErrorCount);
    }

    /// <summary>
    /// Steps the manager directly, so that the measured bytes come from tween work and not from the
    /// rest of a frame.
    /// </summary>
    [Fact]
    public void AdvancingRunningTweensAllocatesNothing()
    {
        using var s = new TweenScene();
        float f = 0f;
        int updates = 0;
        Color col = Color.white;
        for (int i = 0; i < 20; i++)
        {
            Transform t = s.Make("T" + i);
            t.DOMove(new Vector3(i, 1f, 2f), 0.3f).SetLoops(-1, LoopType.Yoyo);
            t.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.2f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
            t.DOScale(2f, 0.4f).SetEase(Ease.OutElastic).SetLoops(-1);
            t.DOJump(new Vector3(0f, 0f, 5f), 1f, 2, 0.5f).SetLoops(-1, LoopType.Incremental);
        }
        Tween.To(() => f, v => f = v, 1f, 0.3f).SetLoops(-1).OnUpdate(() => updates++);
        Tween.To(() => col, v => col = v, Color.black, 0.3f).SetLoops(-1, LoopType.Yoyo);
        TweenManager tweens = s.Runtime.Tweens;
        // Ten frames up front let one-time allocations, such as those at a tween's first step,
        // happen before measuring.
        for (int i = 0; i < 10; i++) tweens.Advance(TweenScene.Frame, TweenScene.Frame);

        long allocated = Allocations.QuietestWindow(3, () =>
        {
            // 200 frames are about 3.3 s, so every tween passes several loop ends inside each
            // window.
            for (int i = 0; i < 200; i++) tweens.Advance(TweenScene.Frame, TweenScene.Frame);
        });

        Assert.Equal(0, allocated);
        // Twenty transforms with four tweens each, plus the two on locals; all loop for ever, so
        // none may have dropped out.
        Assert.Equal(82, tweens.ActiveCount);
        // One update per frame: 10 to warm up and 3 windows of 200.
        Assert.Equal(610, updates);
    }

    /// <summary>
    /// Lists the enum's own values, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void TweensNeedARunningEngine()
    {
        float v = 0f;
        // No TweenScene is built here, so there is no manager to take the tween, and the call must
        // throw at once instead of returning a dead handle.
        Assert.Throws<InvalidOperationException>(() => Tween.To(() => v, x => v = x, 1f, 1f));
    }
}
