namespace Cadence.Engine.UI;

/// <summary>The enabled canvases of a runtime, and which of them are roots in draw order.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _enabled = new();
    private long _sequence;

    public void Add(Canvas canvas)
    {
        if (_enabled.Contains(canvas)) return;
        canvas.enableSequence = ++_sequence;
        _enabled.Add(canvas);
    }

    public void Remove(Canvas canvas) => _enabled.Remove(canvas);

    /// <summary>Fills <paramref name="roots"/> with the root canvases, first-drawn first.</summary>
    public void CollectRoots(List<Canvas> roots)
    {
        roots.Clear();
        for (int i = 0; i < _enabled.Count; i++)
        {
            Canvas c = _enabled[i];
            if (RectLayout.IsRootCanvas(c.transform)) roots.Add(c);
        }
        // Insertion sort: a handful of canvases, and no comparer delegate to allocate.
        for (int i = 1; i < roots.Count; i++)
        {
            Canvas item = roots[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(roots[j], item))
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || a.sortingOrder == b.sortingOrder && a.enableSequence > b.enableSequence;
}
