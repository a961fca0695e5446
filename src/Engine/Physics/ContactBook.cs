using System.Runtime.InteropServices;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Physics;

/// <summary>
/// The contacts that are going on, kept across steps by collider id pair, and the beginnings and
/// ends found in the current step. Contacts are sampled once per step: a pair that stops
/// touching, or whose collider stops taking part, ends at the next step.
/// </summary>
internal sealed class ContactBook
{
    private readonly Dictionary<long, ContactRecord> _records = new(64);
    private readonly List<long> _ended = new(16);
    private readonly List<ContactEvent> _events = new(32);

    public int Count => _records.Count;

    public List<ContactEvent> Events => _events;

    public static long KeyOf(Collider x, Collider y) =>
        x.id < y.id ? ((long)x.id << 32) | (uint)y.id : ((long)y.id << 32) | (uint)x.id;

    public void Touch(Collider x, Collider y, bool trigger, Vector3 point, int step)
    {
        long key = KeyOf(x, y);
        ref ContactRecord r = ref CollectionsMarshal.GetValueRefOrAddDefault(_records, key, out bool exists);
        if (exists && r.trigger != trigger)
        {
            // Switching between trigger and solid ends one kind of contact and begins the other.
            _events.Add(new ContactEvent { key = key, enter = false, contact = r });
            exists = false;
        }
        bool xFirst = x.id < y.id;
        r.a = xFirst ? x : y;
        r.b = xFirst ? y : x;
        r.bodyA = r.a.body;
        r.bodyB = r.b.body;
        r.trigger = trigger;
        r.lastStep = step;
        r.point = point;
        if (!exists) _events.Add(new ContactEvent { key = key, enter = true, contact = r });
    }

    /// <summary>Ends every contact not seen in this step, then puts the step's reports in order.</summary>
    public void Close(int step)
    {
        _ended.Clear();
        foreach (KeyValuePair<long, ContactRecord> pair in _records)
        {
            if (pair.Value.lastStep == step) continue;
            _ended.Add(pair.Key);
            _events.Add(new ContactEvent { key = pair.Key, enter = false, contact = pair.Value });
        }
        for (int i = 0; i < _ended.Count; i++) _records.Remove(_ended[i]);
        CollectionsMarshal.AsSpan(_events).Sort(ContactEvent.Order);
    }

    /// <summary>Forgets a contact whose beginning was never reported, so its end is not reported either.</summary>
    public void Forget(long key) => _records.Remove(key);
}
