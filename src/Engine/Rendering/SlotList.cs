namespace Cadence.Engine.Rendering;

/// <summary>
/// A registry walked by index (no enumerator, no allocation) where joining and leaving cost O(1):
/// a leaver leaves a hole, and the holes are closed the next time the list is counted, so a frame
/// that switches many objects off pays one pass, not one search per object.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T> _items = new(64);
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private bool _holes;

    /// <summary>The members; reading it closes the holes, so read it before indexing.</summary>
    public int Count
    {
        get
        {
            if (_holes) Compact();
            return _items.Count;
        }
    }

    public T this[int index] => _items[index];

    /// <summary>How many members fit before the list grows.</summary>
    public int Capacity => _items.Capacity;

    public bool Contains(T item) => _slots.ContainsKey(item);

    public void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        // Where nothing reads the list (headless, nothing drawn) its holes are closed here, or it would grow with every join.
        if (_holes && _items.Count == _items.Capacity) Compact();
        _slots.Add(item, _items.Count);
        _items.Add(item);
    }

    /// <summary>Makes room for <paramref name="more"/> members beyond those there now, so they join without growing the list.</summary>
    public void Reserve(int more)
    {
        _items.EnsureCapacity(_slots.Count + more);
        _slots.EnsureCapacity(_slots.Count + more);
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out int slot)) return;
        _items[slot] = null;
        _holes = true;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            T item = _items[read];
            if (item == null) continue;
            _items[write] = item;
            _slots[item] = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }
}
