using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Physics;

/// <summary>
/// Reports a step's contact beginnings and ends to the enabled behaviours of both sides: each
/// collider's object, and its rigid body's object when that is another one.
/// <para>
/// The rule for colliders that stop taking part (disabled, object deactivated or destroyed):
/// their contacts end at the next step and the end is reported to every side that can still
/// hear it, so a side that heard a beginning always hears the end unless it is gone itself. A
/// beginning whose collider stopped taking part earlier in the same report (a callback disabled
/// or destroyed it) is dropped together with its end.
/// </para>
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<MonoBehaviour> _receivers = new(8);
    private readonly Collision _collision = new();

    public void Dispatch(ContactBook book)
    {
        List<ContactEvent> events = book.Events;
        for (int i = 0; i < events.Count; i++)
        {
            ContactEvent e = events[i];
            ref readonly ContactRecord c = ref e.contact;
            if (e.enter && (c.a.world == null || c.b.world == null))
            {
                book.Forget(e.key);
                continue;
            }
            Deliver(c.a, c.bodyA, c.b, c.bodyB, in e);
            Deliver(c.b, c.bodyB, c.a, c.bodyA, in e);
        }
        events.Clear();
    }

    private void Deliver(Collider self, Rigidbody selfBody, Collider other, Rigidbody otherBody, in ContactEvent e)
    {
        GameObject own = self.gameObject;
        Notify(own, selfBody, other, otherBody, in e);
        if (selfBody is not null && !ReferenceEquals(selfBody.gameObject, own))
        {
            Notify(selfBody.gameObject, selfBody, other, otherBody, in e);
        }
    }

    private void Notify(GameObject go, Rigidbody selfBody, Collider other, Rigidbody otherBody, in ContactEvent e)
    {
        if (go is null || go.IsDestroyed || !go.activeInHierarchy) return;

        // Callbacks may add, remove or switch behaviours; the list of who hears this is fixed first.
        _receivers.Clear();
        List<Component> components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour mb && mb.running && !mb.IsDestroyed) _receivers.Add(mb);
        }
        for (int i = 0; i < _receivers.Count; i++)
        {
            MonoBehaviour mb = _receivers[i];
            if (!mb.running || mb.IsDestroyed) continue;
            try
            {
                if (e.contact.trigger)
                {
                    if (e.enter) mb.OnTriggerEnter(other);
                    else mb.OnTriggerExit(other);
                }
                else
                {
                    _collision.Set(other, otherBody, e.contact.point, VelocityOf(otherBody) - VelocityOf(selfBody));
                    if (e.enter) mb.OnCollisionEnter(_collision);
                    else mb.OnCollisionExit(_collision);
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        _receivers.Clear();
    }

    private static Vector3 VelocityOf(Rigidbody body) => body is null ? Vector3.zero : body.stepVelocity;
}
