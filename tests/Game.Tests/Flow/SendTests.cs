/*
 * Checks how Send delivers a message: who is called, in what order, with which payload, and what
 * happens when a listener changes the registrations, throws or sends again. The test runner builds
 * a new SendTests for each test, so _bus and _calls start empty. Probes append their names to
 * _calls, and the tests compare that list with the expected order. The last test goes through the
 * static facade to the shared Send.Instance, which outlives the test, so it has to unregister what
 * it registered.
 */
using Cadence.Core;

namespace Cadence.Game.Tests.Flow;

public class SendTests
{
    /// <summary>A listener owner that records its calls by name.</summary>
    private sealed class Probe
    {
        private readonly string _name;
        private readonly List<string> _calls;

        public Probe(string name, List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        public Action<object[]> OnCall { get; set; }

        public void Listen(object[] objs)
        {
            // The name goes in before OnCall runs, so a probe that throws is still recorded, and
            // one that sends again stands ahead of whatever its own send causes.
            _calls.Add(_name);
            OnCall?.Invoke(objs);
        }
    }

    private readonly Send _bus = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void A_message_nobody_registered_for_is_dropped()
    {
        _bus.BaseSendMsg(SendType.EndFever, Send.Empty);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_listener_is_held_once_per_message_but_may_be_held_under_several()
    {
        var a = new Probe("a", _calls);
        _bus.BaseRegisterMsg(SendType.Init, a.Listen);
        // The repeated registration under Init must add nothing: one send of each of the three
        // messages gives three names, where a duplicate would give four.
        _bus.BaseRegisterMsg(SendType.Init, a.Listen);
        _bus.BaseRegisterMsg(SendType.Win, a.Listen);
        _bus.BaseRegisterMsg(SendType.Lose, a.Listen);

        _bus.BaseSendMsg(SendType.Init, Send.Empty);
        _bus.BaseSendMsg(SendType.Win, Send.Empty);
        _bus.BaseSendMsg(SendType.Lose, Send.Empty);

        Assert.Equal(new[] { "a", "a", "a" }, _calls);
    }

    [Fact]
    public void A_freshly_built_listener_of_the_same_object_and_method_unregisters_the_registered_one()
    {
        var a = new Probe("a", _calls);
        var b = new Probe("b", _calls);
        _bus.BaseRegisterMsg(SendType.Init, a.Listen);
        _bus.BaseRegisterMsg(SendType.Init, b.Listen);

        // Delegates are equal when target and method are equal, so a new BroadcastCallBack over
        // a.Listen matches the one registered above.
        _bus.BaseUnregisterMsg(SendType.Init, new BroadcastCallBack(a.Listen));
        // Nothing is registered under Play, so this must neither throw nor touch the Init
        // listeners; b still answers below.
        _bus.BaseUnregisterMsg(SendType.Play, a.Listen);
        _bus.BaseSendMsg(SendType.Init, Send.Empty);

        Assert.Equal(new[] { "b" }, _calls);
    }

    [Fact]
    public void Listeners_run_in_registration_order_with_the_same_payload()
    {
        var seen = new List<object[]>();
        var probes = new[] { new Probe("level", _calls), new Probe("character", _calls), new Probe("launch", _calls) };
        foreach (Probe p in probes)
        {
            // Keeps the array reference each probe receives, so that Assert.Same can tell the
            // sender's own array from a copy. The check of _calls comes first and proves that the
            // probes ran, as Assert.All passes on an empty list.
            p.OnCall = seen.Add;
            _bus.BaseRegisterMsg(SendType.Init, p.Listen);
        }
        object[] payload = { 1 };

        _bus.BaseSendMsg(SendType.Init, payload);

        Assert.Equal(new[] { "level", "character", "launch" }, _calls);
        Assert.All(seen, s => Assert.Same(payload, s));
    }

    [Fact]
    public void A_send_calls_the_listeners_registered_when_it_began()
    {
        var a = new Probe("a", _calls);
        var b = new Probe("b", _calls);
        var late = new Probe("late", _calls);
        // Probe a runs first and changes the registrations in the middle of the send. The removed
        // b is still called in that send, and late has to wait for the next one.
        a.OnCall = _ =>
        {
            _bus.BaseUnregisterMsg(SendType.Init, b.Listen);
            _bus.BaseRegisterMsg(SendType.Init, late.Listen);
        };
        _bus.BaseRegisterMsg(SendType.Init, a.Listen);
        _bus.BaseRegisterMsg(SendType.Init, b.Listen);

        _bus.BaseSendMsg(SendType.Init, Send.Empty);
        Assert.Equal(new[] { "a", "b" }, _calls);

        _calls.Clear();
        // Without its action a leaves the registrations alone, so the second send shows just what
        // the first one left: a and late.
        a.OnCall = null;
        _bus.BaseSendMsg(SendType.Init, Send.Empty);
        Assert.Equal(new[] { "a", "late" }, _calls);
    }

    [Fact]
    public void A_throwing_listener_ends_that_send_only_and_the_sender_gets_the_exception()
    {
        var a = new Probe("a", _calls);
        var thrower = new Probe("thrower", _calls);
        var c = new Probe("c", _calls);
        // The lambda reads this captured variable at each call, so setting it to false later stops
        // the exception without registering the probe again.
        bool fail = true;
        thrower.OnCall = _ =>
        {
            if (fail) throw new InvalidOperationException("boom");
        };
        _bus.BaseRegisterMsg(SendType.Lose, a.Listen);
        _bus.BaseRegisterMsg(SendType.Lose, thrower.Listen);
        _bus.BaseRegisterMsg(SendType.Lose, c.Listen);

        Assert.Throws<InvalidOperationException>(() => _bus.BaseSendMsg(SendType.Lose, Send.Empty));
        // Probe c stands after the thrower and is not reached. The second send below reaches all
        // three, so the exception cost none of them its registration.
        Assert.Equal(new[] { "a", "thrower" }, _calls);

        _calls.Clear();
        fail = false;
        _bus.BaseSendMsg(SendType.Lose, Send.Empty);
        Assert.Equal(new[] { "a", "thrower", "c" }, _calls);
    }

    [Fact]
    public void A_nested_send_runs_to_its_end_before_the_outer_send_goes_on()
    {
        var outer1 = new Probe("win1", _calls);
        var outer2 = new Probe("win2", _calls);
        var inner = new Probe("reset", _calls);
        // The inner send happens inside the call to win1, so reset is recorded before control
        // returns to the outer loop and win2 gets its turn.
        outer1.OnCall = _ => _bus.BaseSendMsg(SendType.ResetResource, Send.Empty);
        _bus.BaseRegisterMsg(SendType.Win, outer1.Listen);
        _bus.BaseRegisterMsg(SendType.Win, outer2.Listen);
        _bus.BaseRegisterMsg(SendType.ResetResource, inner.Listen);

        _bus.BaseSendMsg(SendType.Win, Send.Empty);

        Assert.Equal(new[] { "win1", "reset", "win2" }, _calls);
    }

    [Fact]
    public void The_static_facade_forwards_to_the_one_bus()
    {
        var a = new Probe("a", _calls);
        Send.RegisterMsg(SendType.NewGamePlay, a.Listen);
        try
        {
            Send.SendMsg(SendType.NewGamePlay, Send.Empty);
            Assert.Same(Send.Instance, Send.Instance);
            // Holds only while no other listener sits under NewGamePlay on the shared bus, so a
            // registration left behind by another test would fail here.
            Assert.Single(Send.Instance.ListenersOf(SendType.NewGamePlay));
        }
        finally
        {
            Send.UnregisterMsg(SendType.NewGamePlay, a.Listen);
        }
        // Sent after the removal, this must add nothing, which is why _calls still holds a single
        // name.
        Send.SendMsg(SendType.NewGamePlay, Send.Empty);
        Assert.Equal(new[] { "a" }, _calls);
    }
}
