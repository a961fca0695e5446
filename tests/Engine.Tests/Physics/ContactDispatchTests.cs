using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Physics;

public class ContactDispatchTests
{
    [Fact]
    public void Reports_follow_collider_order_not_placement_and_repeat_exactly_across_runs()
    {
        string[] first = RunCrowd();
        string[] second = RunCrowd();

        Assert.Equal(first, second);
        // Triggers were created t0..t9 but placed far to near, across several broad-phase cells;
        // the runner was created after them and "late" after it. Ends come before beginnings.
        string[] expectedStep1 = Enumerable.Range(0, 10)
            .SelectMany(i => new[] { $"t{i}:TriggerEnter:runner", $"runner:TriggerEnter:t{i}" }).ToArray();
        Assert.Equal(expectedStep1, first.TakeWhile(l => l != "--").ToArray());
        string[] step2 = first.SkipWhile(l => l != "--").Skip(1).ToArray();
        Assert.Equal(
            new[] { "t9:TriggerExit:runner", "runner:TriggerExit:t9", "runner:TriggerEnter:late", "late:TriggerEnter:runner" },
            step2);
    }

    private static string[] RunCrowd()
    {
        using var s = new PhysicsScene();
        for (int i = 0; i < 10; i++) s.Record(s.Box($"t{i}", new Vector3(0, 0, 18 - 2 * i), new Vector3(1, 1, 1.5f), trigger: true));
        GameObject runner = s.Box("runner", new Vector3(0, 0, 9), new Vector3(1, 1, 20));
        Rigidbody rb = PhysicsScene.Body(runner, kinematic: true);
        s.Record(runner);
        s.Step();
        s.Log.Add("--");

        // Shorten the runner so the nearest trigger (t9, z 0) is left, and add one more.
        runner.GetComponent<BoxCollider>().size = new Vector3(1, 1, 18);
        rb.MovePosition(new Vector3(0, 0, 10));
        s.Record(s.Box("late", new Vector3(0, 0, 10), Vector3.one, trigger: true));
        s.Step();
        return s.Take();
    }

    [Fact]
    public void Callbacks_may_destroy_deactivate_or_move_objects_while_a_step_reports()
    {
        using var s = new PhysicsScene();
        GameObject runner = s.Box("runner", new Vector3(0, 0, 5), new Vector3(1, 1, 12));
        PhysicsScene.Body(runner, kinematic: true);
        ContactRecorder recorder = s.Record(runner);
        var t = new GameObject[6];
        for (int i = 0; i < t.Length; i++) t[i] = s.Box($"t{i}", new Vector3(0, 0, i * 2), Vector3.one, trigger: true);
        for (int i = 0; i < t.Length; i++) s.Record(t[i]);

        recorder.onTriggerEnter = other =>
        {
            if (other.name != "t0") return;
            EngineObject.DestroyImmediate(t[1]);
            EngineObject.Destroy(t[2]);
            t[3].SetActive(false);
            t[4].transform.position = new Vector3(0, 50, 0);
            EngineObject.DestroyImmediate(runner.GetComponent<ContactRecorder>());
        };
        s.Step();

        // t1 and t3 stopped taking part before their turn: their beginnings are dropped. t2's
        // destruction waits for the frame's end; t4 was met where it stood. The runner's recorder
        // destroyed itself, so it hears nothing after t0.
        Assert.Equal(
            new[] { "runner:TriggerEnter:t0", "t0:TriggerEnter:runner", "t2:TriggerEnter:runner", "t4:TriggerEnter:runner", "t5:TriggerEnter:runner" },
            s.Take());

        s.Runtime.Scene.FlushDestroyed();
        s.Step();
        // t2 is gone and the runner has no recorder left, so only t4 hears its end; t0 and t5 go on.
        Assert.Equal(new[] { "t4:TriggerExit:runner" }, s.Take());
        Assert.Equal(2, s.Runtime.Physics.contactCount);

        t[3].SetActive(true);
        s.Step();
        Assert.Equal(new[] { "t3:TriggerEnter:runner" }, s.Take());
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_receivers_still_hear()
    {
        using var s = new PhysicsScene();
        GameObject runner = s.Box("runner", Vector3.zero, Vector3.one);
        PhysicsScene.Body(runner, kinematic: true);
        s.Record(runner).onTriggerEnter = _ => throw new InvalidOperationException("boom");
        s.Record(runner);
        s.Record(s.Box("gate", Vector3.zero, Vector3.one, trigger: true));
        bool quiet = Debug.ConsoleOutput;
        Debug.ConsoleOutput = false;
        try
        {
            s.Step();
        }
        finally
        {
            Debug.ConsoleOutput = quiet;
        }

        Assert.Equal(new[] { "runner:TriggerEnter:gate", "runner:TriggerEnter:gate", "gate:TriggerEnter:runner" }, s.Take());
        Assert.Equal(1, Debug.ErrorCount);
    }
}
