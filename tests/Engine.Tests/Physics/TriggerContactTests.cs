/*
 * Checks when trigger contacts begin and end, who hears about them and in which order. Most cases
 * put a kinematic runner and a trigger gate in a scene, change something between steps, and
 * compare the shared log with the expected lines. Reports come only from a step, and Take empties
 * the log, so each comparison covers just the steps since the last one. Creation order matters:
 * the collider made first is reported first.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// These orders hold only where the runner is created before the gate; a test that builds the
    /// gate first must expect the lines the other way round.
    /// </summary>
    private static readonly string[] Enter = { "runner:TriggerEnter:gate", "gate:TriggerEnter:runner" };
    private static readonly string[] Exit = { "runner:TriggerExit:gate", "gate:TriggerExit:runner" };
    private static readonly string[] Nothing = Array.Empty<string>();

    [Fact]
    public void Trigger_enter_fires_once_per_overlap_and_again_after_exit()
    {
        using var s = new PhysicsScene();
        Rigidbody runner = Runner(s);
        s.Record(s.Box("gate", new Vector3(0, 0, 3), Vector3.one, trigger: true));

        var seen = new List<string>();
        // Forward through the gate in 0.2 steps, then back through it.
        for (int i = 0; i <= 60; i++)
        {
            // The centre goes from 0 to 6 and back to 0. The gate spans z 2.5 to 3.5 and the
            // runner's half size is 0.5, so they overlap while the centre is between 2 and 4, once
            // in each direction.
            runner.MovePosition(new Vector3(0, 0, i <= 30 ? i * 0.2f : (60 - i) * 0.2f));
            s.Step();
            seen.AddRange(s.Take());
        }

        Assert.Equal(Enter.Concat(Exit).Concat(Enter).Concat(Exit), seen);
    }

    [Fact]
    public void Contact_reports_wait_for_the_step_and_use_positions_after_all_moves()
    {
        using var s = new PhysicsScene();
        Rigidbody runner = Runner(s);
        s.Record(s.Box("gate", new Vector3(0, 0, 3), Vector3.one, trigger: true));

        runner.MovePosition(new Vector3(0, 0, 3));
        // The body already answers with the requested position, while the transform stays put
        // until the step applies the move.
        Assert.Equal(new Vector3(0, 0, 3), runner.position);
        Assert.Equal(Vector3.zero, runner.transform.position);
        Assert.Equal(Nothing, s.Take());

        s.Step();
        Assert.Equal(new Vector3(0, 0, 3), runner.transform.position);
        Assert.Equal(Enter, s.Take());
    }

    public static TheoryData<string> WaysToStop => new() { "disable collider", "deactivate object", "destroy now", "destroy at frame end" };

    [Theory]
    [MemberData(nameof(WaysToStop))]
    public void A_collider_that_stops_taking_part_ends_its_contacts_for_whoever_can_still_hear(string how)
    {
        using var s = new PhysicsScene();
        // The move is only requested here, before the gate exists; the step below applies it and
        // finds the overlap.
        Runner(s).MovePosition(new Vector3(0, 0, 3));
        GameObject gate = s.Box("gate", new Vector3(0, 0, 3), Vector3.one, trigger: true);
        s.Record(gate);
        s.Step();
        Assert.Equal(Enter, s.Take());

        switch (how)
        {
            case "disable collider": gate.GetComponent<BoxCollider>().enabled = false; break;
            case "deactivate object": gate.SetActive(false); break;
            case "destroy now": EngineObject.DestroyImmediate(gate); break;
            // Destroy waits for the end of the frame, and Step runs physics alone, so the flush is
            // called by hand to finish the destruction before the next step.
            case "destroy at frame end": EngineObject.Destroy(gate); s.Runtime.Scene.FlushDestroyed(); break;
        }
        s.Step();

        // The gate's own behaviour hears the end only while its object is still live.
        string[] expected = how == "disable collider" ? Exit : new[] { "runner:TriggerExit:gate" };
        Assert.Equal(expected, s.Take());
        // Further steps must stay silent: an ended contact is reported once and not kept.
        s.Step(5);
        Assert.Equal(Nothing, s.Take());
        Assert.Equal(0, s.Runtime.Physics.contactCount);

        if (how == "disable collider")
        {
            // Nothing has moved, so the overlap is still there and enabling the collider begins a
            // fresh contact.
            gate.GetComponent<BoxCollider>().enabled = true;
            s.Step();
            Assert.Equal(Enter, s.Take());
        }
    }

    [Fact]
    public void Disabling_and_enabling_between_two_steps_keeps_the_contact_without_new_reports()
    {
        using var s = new PhysicsScene();
        Runner(s).MovePosition(new Vector3(0, 0, 3));
        GameObject gate = s.Box("gate", new Vector3(0, 0, 3), Vector3.one, trigger: true);
        s.Record(gate);
        s.Step();
        s.Take();

        // No step runs between the two switches, so the next one finds the same pair still
        // touching and has no change to report.
        gate.SetActive(false);
        gate.SetActive(true);
        s.Step();
        Assert.Equal(Nothing, s.Take());
    }

    [Fact]
    public void Static_colliders_never_meet_each_other_but_any_body_meets_them()
    {
        using var s = new PhysicsScene();
        s.Record(s.Box("wall", Vector3.zero, Vector3.one));
        s.Record(s.Box("zone", Vector3.zero, Vector3.one, trigger: true));
        // The wall and zone overlap fully, yet neither has a body, so no contact forms.
        s.Step(3);
        Assert.Equal(Nothing, s.Take());

        // The drone is a trigger, so even the solid wall gets a trigger report rather than a
        // collision. Wall and zone come first in their pairs because they were created earlier.
        GameObject drone = s.Box("drone", Vector3.zero, Vector3.one * 0.5f, trigger: true);
        PhysicsScene.Body(drone, kinematic: true);
        s.Record(drone);
        s.Step();
        Assert.Equal(
            new[] { "wall:TriggerEnter:drone", "drone:TriggerEnter:wall", "zone:TriggerEnter:drone", "drone:TriggerEnter:zone" },
            s.Take());
    }

    [Fact]
    public void Static_colliders_are_met_where_they_are_now_after_moves_parent_moves_and_resizes()
    {
        using var s = new PhysicsScene();
        Runner(s);
        var holder = new GameObject("holder");
        GameObject gate = s.Box("gate", new Vector3(0, 0, 50), Vector3.one, trigger: true, parent: holder.transform);
        s.Record(gate);
        var box = gate.GetComponent<BoxCollider>();
        s.Step();
        Assert.Equal(Nothing, s.Take());

        gate.transform.position = Vector3.zero;
        s.Step();
        Assert.Equal(Enter, s.Take());

        // Only the parent moves, carrying the gate from z 0 to 30 and away from the runner at the
        // origin.
        holder.transform.position = new Vector3(0, 0, 30);
        s.Step();
        Assert.Equal(Exit, s.Take());

        // Around z 30, a length of 60 covers 0 to 60 and overlaps the runner's front half, which
        // ends at 0.5.
        box.size = new Vector3(1, 1, 60);
        s.Step();
        Assert.Equal(Enter, s.Take());

        // The offset shifts the box to z 40 to 100, so the contact ends although the object itself
        // has not moved.
        box.center = new Vector3(0, 0, 40);
        s.Step();
        Assert.Equal(Exit, s.Take());
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_object_above_it()
    {
        using var s = new PhysicsScene();
        var character = new GameObject("character");
        Rigidbody rb = PhysicsScene.Body(character, kinematic: true);
        s.Record(character);
        GameObject feet = s.Box("feet", Vector3.zero, Vector3.one, trigger: true, parent: character.transform);
        s.Record(feet);
        GameObject coin = s.Box("coin", new Vector3(0, 0, 2), Vector3.one * 0.5f);
        s.Record(coin);

        // The child has no body of its own, so its collider belongs to the one on its parent.
        Assert.Same(rb, feet.GetComponent<BoxCollider>().attachedRigidbody);
        rb.MovePosition(new Vector3(0, 0, 2));
        s.Step();
        // The coin is told about the collider it met, feet, not about the character that owns the
        // body. On the other side the collider's object hears before the body's object.
        Assert.Equal(
            new[] { "feet:TriggerEnter:coin", "character:TriggerEnter:coin", "coin:TriggerEnter:feet" },
            s.Take());
        Assert.Equal(new Vector3(0, 0, 2), feet.transform.position);
    }

    [Fact]
    public void Switching_a_collider_between_trigger_and_solid_ends_one_contact_and_begins_the_other()
    {
        using var s = new PhysicsScene();
        Runner(s).MovePosition(new Vector3(0, 0, 3));
        GameObject gate = s.Box("gate", new Vector3(0, 0, 3), Vector3.one, trigger: true);
        s.Record(gate);
        s.Step();
        s.Take();

        // The overlap is unchanged, but the kind of contact is not, so one step reports the
        // trigger's end first and then the collision's beginning.
        gate.GetComponent<BoxCollider>().isTrigger = false;
        s.Step();
        Assert.Equal(
            new[] { "runner:TriggerExit:gate", "gate:TriggerExit:runner", "runner:CollisionEnter:gate", "gate:CollisionEnter:runner" },
            s.Take());
    }

    [Fact]
    public void Copies_of_a_live_collider_and_body_take_part_on_their_own()
    {
        using var s = new PhysicsScene();
        // The gate is built before the runner here, so its lines come first below.
        GameObject gate = s.Box("gate", new Vector3(0, 0, 3), Vector3.one, trigger: true);
        s.Record(gate);
        Rigidbody runner = Runner(s);
        s.Step();

        var copy = EngineObject.Instantiate(runner.gameObject);
        copy.name = "copy";
        // Points the copied recorder at the scene's log, so its lines are compared with the
        // others.
        copy.GetComponent<ContactRecorder>().log = s.Log;
        Assert.Equal(3, s.Runtime.Physics.colliderCount);
        Assert.Equal(2, s.Runtime.Physics.bodyCount);
        // The copy starts on top of the runner and is moved before the next step, so the two are
        // already apart when contacts are looked for.
        copy.GetComponent<Rigidbody>().MovePosition(new Vector3(0, 0, 3));
        s.Step();
        Assert.Equal(new[] { "gate:TriggerEnter:copy", "copy:TriggerEnter:gate" }, s.Take());

        EngineObject.DestroyImmediate(copy);
        s.Step();
        // The copy's recorder went with it, so only the gate is left to hear the end.
        Assert.Equal(new[] { "gate:TriggerExit:copy" }, s.Take());
        Assert.Equal(new Vector3(0, 0, 0), runner.transform.position);
        Assert.Equal(1, s.Runtime.Physics.bodyCount);
    }

    /// <summary>
    /// The runner is a solid, recorded unit box at the origin. Being kinematic, it is not pushed
    /// aside by what it meets, and being solid, its contact is a trigger or a collision depending
    /// on the other collider alone.
    /// </summary>
    private static Rigidbody Runner(PhysicsScene s)
    {
        GameObject runner = s.Box("runner", Vector3.zero, Vector3.one);
        s.Record(runner);
        return PhysicsScene.Body(runner, kinematic: true);
    }
}
