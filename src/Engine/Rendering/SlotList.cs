namespace Cadence.Engine.Rendering;

/// <summary>
/// An ordered registry walked by index (no enumerator, no allocation). Adding and removing are
/// linear, which is fine: components join and leave far less often than the list is walked.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T> _items = new(64);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item) => _items.Remove(item);
}
