using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.UI;

/// <summary>
/// The actions a button runs when clicked, in the order they were added. A listener that throws is
/// logged and the others still run; listeners added or removed during a click take effect from the
/// next one.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action action)
    {
        if (action == null) return;
        _listeners.Add(action);
        _snapshot = null;
    }

    public void RemoveListener(Action action)
    {
        if (_listeners.Remove(action)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        Action[] listeners = _snapshot ??= _listeners.ToArray();
        foreach (Action a in listeners)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
