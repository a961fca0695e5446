namespace Cadence.Core;

/// <summary>
/// The messages one object listens to: each is registered through here and all of them are
/// unregistered together, so no listener is left on the bus once its object is gone.
/// </summary>
public sealed class MsgListeners
{
    private readonly List<(SendType type, BroadcastCallBack callback)> _registered = new();

    /// <summary>True once something is registered and not yet unregistered.</summary>
    public bool IsListening => _registered.Count > 0;

    public void Listen(SendType type, BroadcastCallBack callback)
    {
        Send.RegisterMsg(type, callback);
        _registered.Add((type, callback));
    }

    public void UnlistenAll()
    {
        foreach ((SendType type, BroadcastCallBack callback) in _registered) Send.UnregisterMsg(type, callback);
        _registered.Clear();
    }
}
