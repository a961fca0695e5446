namespace Cadence.Engine.Rendering;

/// <summary>The layers a window draws each frame, kept in draw order; disposed with the run.</summary>
public sealed class ScreenDrawers : IDisposable
{
    private readonly List<IScreenDrawer> _drawers = new();

    public IReadOnlyList<IScreenDrawer> Items => _drawers;

    public void Add(IScreenDrawer drawer)
    {
        _drawers.Add(drawer);
        _drawers.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
    }

    public void Dispose()
    {
        foreach (IScreenDrawer d in _drawers) (d as IDisposable)?.Dispose();
        _drawers.Clear();
    }
}
