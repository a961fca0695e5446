/*
 * Checks when coroutines and delayed calls resume, what stops them, and how they follow scaled and
 * real time. Each test steps a SceneFixture by whole frames, starts small iterators on a host
 * behaviour and reads what they logged or counted. Expected counts include the part of a routine
 * that runs inside StartCoroutine itself, before a frame is stepped. Where timing matters the
 * fixture runs at 50 frames a second, so a frame lasts 0.02 s.
 */
using System.Collections;
using Cadence.Engine.Coroutines;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;

namespace Cadence.Engine.Tests.Core;

public class CoroutineTests
{
    private sealed class Host : MonoBehaviour
    {
        /// <summary>
        /// Counts fixed steps, which lets the time scale tests see whether simulation time slowed
        /// or stopped.
        /// </summary>
        public int ticks;
        protected override void FixedUpdate() => ticks++;

        /// <summary>
        /// Never ends by itself. It logs before each yield, so the log's length is the number of
        /// times the routine has run.
        /// </summary>
        public IEnumerator Counter(List<int> log)
        {
            for (int i = 0; ; i++)
            {
                log.Add(i);
                yield return null;
            }
        }
    }

    private static IEnumerator WaitThen(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    [Fact]
    public void RoutineRunsToFirstYieldAtOnceThenOncePerFrame()
    {
        using var s = new SceneFixture();
        var host = new GameObject("H").AddComponent<Host>();
        var log = new List<int>();
        host.StartCoroutine(host.Counter(log));
        // Nothing has been stepped yet: the 0 was logged inside StartCoroutine.
        Assert.Equal(new[] { 0 }, log);
        s.Frames(3);
        Assert.Equal(new[] { 0, 1, 2, 3 }, log);
    }

    [Fact]
    public void DeactivatingTheHostStopsItsRoutinesButDisablingTheBehaviourDoesNot()
    {
        using var s = new SceneFixture();
        var host = new GameObject("H").AddComponent<Host>();
        var log = new List<int>();
        host.StartCoroutine(host.Counter(log));
        // Only the behaviour is disabled, so the next frame still resumes the routine: 0 from the
        // start and 1 from the frame make two entries.
        host.enabled = false;
        s.Frames(1);
        Assert.Equal(2, log.Count);

        // Deactivating drops the routine for good; activating the object again does not bring it
        // back, so the log stays at two.
        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        s.Frames(2);
        Assert.Equal(2, log.Count);

        // A host that is already inactive cannot start a routine and gets null instead of a
        // handle.
        host.gameObject.SetActive(false);
        Assert.Null(host.StartCoroutine(host.Counter(log)));
    }

    [Fact]
    public void DestroyingTheHostStopsItsRoutines()
    {
        using var s = new SceneFixture();
        var host = new GameObject("H").AddComponent<Host>();
        var log = new List<int>();
        host.StartCoroutine(host.Counter(log));
        EngineObject.Destroy(host.gameObject);
        s.Frames(3);
        // The destroy takes effect only after the routine has been resumed once more, so 0 and 1
        // are logged and the later two frames add nothing.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_delayed_call_fires_when_the_same_wait_in_a_routine_would_and_only_once()
    {
        using var s = new SceneFixture(fps: 50);
        var host = new GameObject("H").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(WaitThen(0.1f, () => log.Add("routine " + Time.frameCount)));
        // The last argument is handed to the callback when it fires. Here it is a function, so the
        // frame count is read at that moment and not when the call is placed.
        host.CallLater(new WaitForSeconds(0.1f), f => log.Add("call " + f()), () => Time.frameCount);
        s.Frames(20);
        // Twenty frames are 0.4 s, well past the 0.1 s wait, so a second firing would show up as a
        // third entry.
        Assert.Equal(2, log.Count);
        Assert.Equal(log[0].Replace("routine", "call"), log[1]);
    }

    [Fact]
    public void A_dropped_delayed_call_never_fires_and_cannot_touch_the_call_that_reuses_its_place()
    {
        using var s = new SceneFixture(fps: 50);
        var first = new GameObject("first").AddComponent<Host>();
        var second = new GameObject("second").AddComponent<Host>();
        var fired = new List<string>();
        var wait = new WaitForSeconds(0.1f);
        first.CallLater(wait, fired.Add, "first");
        // Deactivating the host drops its pending call, as it does a routine; the frame after it
        // frees the place.
        first.gameObject.SetActive(false);
        s.Frames(1);

        // The dropped call's place is free now, and the next call takes it.
        second.CallLater(wait, fired.Add, "second");
        first.gameObject.SetActive(true);
        // The first host must not stop the second host's call through the place its own call once
        // held.
        first.StopAllCoroutines();
        s.Frames(20);
        Assert.Equal(new[] { "second" }, fired);

        // Goes once more through a place left by a call that fired normally, not one that was
        // dropped.
        second.CallLater(wait, fired.Add, "again");
        s.Frames(20);
        Assert.Equal(new[] { "second", "again" }, fired);
    }

    [Fact]
    public void ScaledWaitTakesFiveTimesLongerAtTimeScaleOneFifthAndTicksComeFiveTimesLessOften()
    {
        using var s = new SceneFixture(fps: 50);
        var host = new GameObject("H").AddComponent<Host>();
        // At a scale of 0.2 one scaled second takes five real ones, or 250 frames at 50 a second.
        Time.timeScale = 0.2f;
        double doneAt = -1;
        host.StartCoroutine(WaitThen(1f, () => doneAt = s.Runtime.UnscaledTime));
        // 249 frames are 4.98 s real and 0.996 s scaled, just short of the wait, so doneAt still
        // holds its "not done" mark.
        s.Frames(249);
        Assert.Equal(-1, doneAt);
        s.Frames(2);
        Assert.InRange(doneAt, 4.99, 5.03);
        // 251 frames give about one second of scaled time, and so about 50 ticks instead of 250.
        Assert.InRange(host.ticks, 49, 51);
    }

    [Fact]
    public void TimeScaleZeroStopsTicksAndScaledWaitsButNotRealtimeWaits()
    {
        using var s = new SceneFixture();
        var host = new GameObject("H").AddComponent<Host>();
        s.Frames(1);
        Time.timeScale = 0f;
        int before = host.ticks;
        bool scaledDone = false, realDone = false;
        host.StartCoroutine(WaitThen(0.1f, () => scaledDone = true));
        host.StartCoroutine(RealWait(0.1f, () => realDone = true));
        // Half a second of real time at 60 frames a second, enough for the 0.1 s real wait, while
        // scaled time stands still.
        s.Frames(30);
        Assert.Equal(before, host.ticks);
        Assert.False(scaledDone);
        Assert.True(realDone);
    }

    private static IEnumerator RealWait(float seconds, Action done)
    {
        yield return new WaitForSecondsRealtime(seconds);
        done();
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentAndStopsWorkByHandleEnumeratorAndName()
    {
        using var s = new SceneFixture();
        var host = new GameObject("H").AddComponent<NamedHost>();
        var order = new List<string>();
        // The call itself logs "outer-start" and "inner-1". A later frame logs "inner-2", which
        // ends Inner and lets Outer go on to "outer-end".
        host.StartCoroutine(Outer(order));
        s.Frames(3);
        Assert.Equal(new[] { "outer-start", "inner-1", "inner-2", "outer-end" }, order);

        // Three routines raise the same counter, each started in a different way and stopped by
        // the matching key. If one stop missed, counted would go on rising in the frames below.
        var byHandle = host.StartCoroutine(host.Counter());
        var enumerator = host.Counter();
        host.StartCoroutine(enumerator);
        host.StartCoroutine(nameof(NamedHost.Loop));
        host.StopCoroutine(byHandle);
        host.StopCoroutine(enumerator);
        host.StopCoroutine(nameof(NamedHost.Loop));
        int count = host.counted;
        s.Frames(3);
        Assert.Equal(count, host.counted);
    }

    private sealed class NamedHost : MonoBehaviour
    {
        public int counted;

        public IEnumerator Counter()
        {
            while (true)
            {
                counted++;
                yield return null;
            }
        }

        /// <summary>
        /// Hands back Counter's enumerator, so only the name it was started by tells this routine
        /// from the other two.
        /// </summary>
        public IEnumerator Loop() => Counter();
    }

    private static IEnumerator Outer(List<string> order)
    {
        order.Add("outer-start");
        yield return Inner(order);
        order.Add("outer-end");
    }

    private static IEnumerator Inner(List<string> order)
    {
        order.Add("inner-1");
        yield return null;
        order.Add("inner-2");
    }
}
