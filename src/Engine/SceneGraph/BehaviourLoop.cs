/*
 * Runs Start and the three update phases on enabled behaviours. Register puts a behaviour in the
 * list of each phase its hooks name, and queues it for Start if it hasn't started; Unregister
 * takes it out of the lists again. FlushStarts has to run before the phases, because a pass skips
 * whatever hasn't started. Each behaviour stores its own index per phase, which makes removal a
 * direct lookup. Exceptions are logged one behaviour at a time, so the rest still run.
 */
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// The behaviours that take part in each update phase, in the order they were enabled. Removal
/// leaves a hole that is closed after the pass, so enabling and disabling during a pass is safe
/// and no pass allocates.
/// </summary>
internal sealed class BehaviourLoop
{
    private readonly PhaseList _fixed = new(PhaseKind.Fixed);
    private readonly PhaseList _update = new(PhaseKind.Update);
    private readonly PhaseList _late = new(PhaseKind.Late);
    private readonly List<MonoBehaviour> _pendingStart = new();

    /// <summary>
    /// Counts holes too, until the next update pass closes them.
    /// </summary>
    public int UpdateCount => _update.Count;

    public void Register(MonoBehaviour mb)
    {
        if (mb.hooks.fixedUpdate) _fixed.Add(mb);
        if (mb.hooks.update) _update.Add(mb);
        if (mb.hooks.lateUpdate) _late.Add(mb);
        if (!mb.started) _pendingStart.Add(mb);
    }

    public void Unregister(MonoBehaviour mb)
    {
        _fixed.Remove(mb);
        _update.Remove(mb);
        _late.Remove(mb);
    }

    /// <summary>Start for every behaviour enabled since the last call, before its first update.</summary>
    public void FlushStarts()
    {
        // Count is read again on each turn, so a behaviour registered from inside a Start call is
        // started in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            MonoBehaviour mb = _pendingStart[i];
            // A behaviour switched off and on before its Start is queued twice, and the started
            // check skips the second entry. One that is off now is dropped, but Register queues it
            // again later.
            if (mb.started || !mb.running || mb.IsDestroyed) continue;
            // Set before the call, so a Start that throws isn't retried and the behaviour still
            // gets its updates.
            mb.started = true;
            try
            {
                mb.InvokeStart();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        _pendingStart.Clear();
    }

    public void RunFixedUpdate() => _fixed.Run();
    public void RunUpdate() => _update.Run();
    public void RunLateUpdate() => _late.Run();

    private enum PhaseKind { Fixed, Update, Late }

    private sealed class PhaseList
    {
        private readonly PhaseKind _kind;
        private readonly List<MonoBehaviour> _items = new(256);
        private bool _holes;

        public PhaseList(PhaseKind kind) => _kind = kind;

        public int Count => _items.Count;

        public void Add(MonoBehaviour mb)
        {
            SetSlot(mb, _items.Count);
            _items.Add(mb);
        }

        public void Remove(MonoBehaviour mb)
        {
            int slot = GetSlot(mb);
            // A negative slot means not listed here, which lets Unregister try all three lists.
            // The slot must be negative before the first Add, since 0 would clear another
            // behaviour's place.
            if (slot < 0) return;
            _items[slot] = null;
            SetSlot(mb, -1);
            _holes = true;
        }

        public void Run()
        {
            // The count is fixed up front, so behaviours added during the pass wait for the next
            // one. Remove only blanks entries, so no index shifts meanwhile.
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                MonoBehaviour mb = _items[i];
                if (mb == null || !mb.started) continue;
                try
                {
                    switch (_kind)
                    {
                        case PhaseKind.Fixed: mb.InvokeFixedUpdate(); break;
                        case PhaseKind.Update: mb.InvokeUpdate(); break;
                        default: mb.InvokeLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            if (_holes) Compact();
        }

        /// <summary>
        /// Closes holes while keeping the order. With [A, null, C], C moves to index 1, its slot
        /// becomes 1 and the last entry is cut. Without the slot update, a later Remove would blank
        /// the wrong entry.
        /// </summary>
        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                MonoBehaviour mb = _items[read];
                if (mb == null) continue;
                _items[write] = mb;
                SetSlot(mb, write);
                write++;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = false;
        }

        private int GetSlot(MonoBehaviour mb) => _kind switch
        {
            PhaseKind.Fixed => mb.fixedSlot,
            PhaseKind.Update => mb.updateSlot,
            _ => mb.lateSlot,
        };

        private void SetSlot(MonoBehaviour mb, int slot)
        {
            switch (_kind)
            {
                case PhaseKind.Fixed: mb.fixedSlot = slot; break;
                case PhaseKind.Update: mb.updateSlot = slot; break;
                default: mb.lateSlot = slot; break;
            }
        }
    }
}
