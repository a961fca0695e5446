using System.Runtime.InteropServices;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Physics;

/// <summary>
/// The colliders and bodies of the running scene, stepped once per physics tick: bodies move
/// (gravity, velocity, requested moves), solid contacts push dynamic bodies out, trigger overlaps
/// are found, and then every contact that began or ended is reported in collider id order.
/// Only pairs with at least one rigid body meet; two static colliders never do.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Solids this close count as touching, so a body resting on a floor stays in contact.</summary>
    internal const float ContactOffset = 0.01f;

    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly List<Member> _members = new(256);
    private readonly List<Collider> _moving = new(32);
    private readonly List<Rigidbody> _bodies = new(32);
    private readonly ZCellGrid _grid = new();
    private readonly ContactBook _contacts = new();
    private readonly ContactDispatcher _dispatcher = new();
    private readonly List<Collider> _candidates = new(64);
    private readonly List<SolidPair> _solidPairs = new(32);
    private int _nextId;
    private int _step;

    public int colliderCount => _members.Count;
    public int bodyCount => _bodies.Count;

    /// <summary>Contacts going on after the last step.</summary>
    public int contactCount => _contacts.Count;

    internal void Step(float dt)
    {
        _step++;
        MoveBodies(dt);
        RefreshMovedShapes();
        ResolveSolids();
        FindTriggerOverlaps();
        _contacts.Close(_step);
        _dispatcher.Dispatch(_contacts);
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody b = _bodies[i];
            Transform t = b.transform;
            Vector3 start = t.position;
            Vector3 end = b.hasMove ? b.moveTarget : start;
            b.hasMove = false;
            if (!b.isKinematic)
            {
                if (b.useGravity) b.velocity += Gravity * dt;
                end += b.velocity * dt;
                Vector3 w = b.angularVelocity;
                float speed = w.magnitude;
                if (speed > 0f) t.rotation = Quaternion.AngleAxis(speed * dt * (180f / MathF.PI), w / speed) * t.rotation;
            }
            if (!end.Equals(start)) t.position = end;
            b.stepVelocity = (end - start) / dt;
        }
    }

    /// <summary>
    /// Recomputes the shapes whose transform (or an ancestor) or settings changed since the last
    /// step. The check reads only this list and each transform's version, so the thousands of
    /// colliders that stand still along a track cost next to nothing.
    /// </summary>
    private void RefreshMovedShapes()
    {
        Span<Member> members = CollectionsMarshal.AsSpan(_members);
        for (int i = 0; i < members.Length; i++)
        {
            ref Member m = ref members[i];
            int version = m.transform.worldVersion;
            if (!m.settingsChanged && version == m.version) continue;
            m.collider.RefreshShape();
            m.version = version;
            m.settingsChanged = false;
            _grid.Place(m.collider);
        }
    }

    internal void ShapeSettingsChanged(Collider c) => CollectionsMarshal.AsSpan(_members)[c.slot].settingsChanged = true;

    private void ResolveSolids()
    {
        _solidPairs.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            Collider m = _moving[i];
            if (m.isTrigger) continue;
            _grid.Query(m, m.shape.min.z - ContactOffset, m.shape.max.z + ContactOffset, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                Collider o = _candidates[k];
                if (o.isTrigger || !Meets(m, o) || !ShapeContact.BoxesNear(m.shape, o.shape, ContactOffset)) continue;
                _solidPairs.Add(new SolidPair { a = m, b = o, key = ContactBook.KeyOf(m, o), sharedVolume = ShapeContact.SharedVolume(m.shape, o.shape) });
            }
        }
        CollectionsMarshal.AsSpan(_solidPairs).Sort(SolidPair.Order);

        for (int i = 0; i < _solidPairs.Count; i++)
        {
            SolidPair p = _solidPairs[i];
            if (!ShapeContact.Test(p.a.shape, p.b.shape, ContactOffset, out ContactGeometry g)) continue;
            _contacts.Touch(p.a, p.b, false, g.point, _step);
            if (g.penetration > 0f) PushApart(p.a.body, p.b.body, in g);
        }
    }

    private void FindTriggerOverlaps()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            Collider m = _moving[i];
            _grid.Query(m, m.shape.min.z, m.shape.max.z, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                Collider o = _candidates[k];
                if (!(m.isTrigger || o.isTrigger) || !Meets(m, o) || !ShapeContact.BoxesNear(m.shape, o.shape, 0f)) continue;
                if (ShapeContact.Test(m.shape, o.shape, 0f, out ContactGeometry g) && g.penetration > 0f)
                {
                    _contacts.Touch(m, o, true, g.point, _step);
                }
            }
        }
    }

    /// <summary>
    /// Whether moving collider <paramref name="m"/> should be paired with <paramref name="o"/>
    /// from its side: never with its own body, and two moving colliders only once.
    /// </summary>
    private static bool Meets(Collider m, Collider o)
    {
        if (ReferenceEquals(o.body, m.body)) return false;
        return o.body is null || m.id < o.id;
    }

    private void PushApart(Rigidbody a, Rigidbody b, in ContactGeometry g)
    {
        bool aDynamic = a is not null && !a.isKinematic;
        bool bDynamic = b is not null && !b.isKinematic;
        if (aDynamic && bDynamic)
        {
            Vector3 half = g.normal * (g.penetration * 0.5f);
            Shift(a, half, g.normal);
            Shift(b, -half, -g.normal);
        }
        else if (aDynamic)
        {
            Shift(a, g.normal * g.penetration, g.normal);
        }
        else if (bDynamic)
        {
            Shift(b, -g.normal * g.penetration, -g.normal);
        }
    }

    /// <summary>Moves a body out of a contact and stops its motion into the surface.</summary>
    private void Shift(Rigidbody body, Vector3 delta, Vector3 normal)
    {
        body.transform.position += delta;
        List<Collider> attached = body.attached;
        for (int i = 0; i < attached.Count; i++)
        {
            Collider c = attached[i];
            c.shape.center += delta;
            _grid.Place(c);
        }
        Vector3 v = body.velocity;
        float into = Vector3.Dot(v, normal);
        if (into < 0f) body.velocity = v - normal * into;
    }

    internal void Reserve(int more) => _members.EnsureCapacity(_members.Count + more);

    internal void Register(Collider c)
    {
        if (c.world != null) return;
        c.world = this;
        if (c.id == 0) c.id = ++_nextId;
        c.slot = _members.Count;
        c.RefreshShape();
        _members.Add(new Member { collider = c, transform = c.transform, version = c.transform.worldVersion });
        _grid.Place(c);
        Attach(c, FindBody(c.transform));
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        Attach(c, null);
        _grid.Remove(c);
        RemoveAt(_members, c.slot, static (m, s) => m.collider.slot = s);
        c.slot = -1;
        c.world = null;
    }

    internal void Register(Rigidbody b)
    {
        if (b.world != null) return;
        b.world = this;
        b.slot = _bodies.Count;
        _bodies.Add(b);
        AttachBelow(b.transform);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.world != this) return;
        RemoveAt(_bodies, b.slot, static (x, s) => x.slot = s);
        b.slot = -1;
        b.world = null;
        List<Collider> attached = b.attached;
        for (int i = attached.Count - 1; i >= 0; i--)
        {
            Collider c = attached[i];
            Attach(c, FindBody(c.transform));
        }
    }

    /// <summary>A new body takes over the registered colliders below it that have no nearer body.</summary>
    private void AttachBelow(Transform t)
    {
        List<Component> components = t.gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.world == this) Attach(c, FindBody(t));
        }
        for (int i = 0; i < t.childCount; i++) AttachBelow(t.GetChild(i));
    }

    private void Attach(Collider c, Rigidbody body)
    {
        if (ReferenceEquals(c.body, body)) return;
        if (c.body is not null)
        {
            c.body.attached.Remove(c);
            _moving.Remove(c);
        }
        c.body = body;
        if (body is not null)
        {
            body.attached.Add(c);
            _moving.Add(c);
        }
    }

    private static Rigidbody FindBody(Transform t)
    {
        for (; t != null; t = t.parent)
        {
            List<Component> components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.world != null) return rb;
            }
        }
        return null;
    }

    /// <summary>A registered collider with the transform version its shape was computed at.</summary>
    private struct Member
    {
        public Collider collider;
        public Transform transform;
        public int version;
        public bool settingsChanged;
    }

    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        T moved = list[last];
        list[slot] = moved;
        setSlot(moved, slot);
        list.RemoveAt(last);
    }
}
