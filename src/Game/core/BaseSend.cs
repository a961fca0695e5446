using System.Buffers;

namespace Cadence.Core;

/// <summary>
/// A synchronous message bus keyed by <typeparamref name="T"/>: a send calls the message's
/// listeners in registration order before it returns.
/// </summary>
public class BaseSend<T, K> : Singleton<K> where K : BaseSend<T, K>, new()
{
    protected readonly Dictionary<T, List<BroadcastCallBack>> broadcastTable = new();

    public void BaseRegisterMsg(T _type, BroadcastCallBack _callback)
    {
        if (_callback == null) return;
        if (!broadcastTable.TryGetValue(_type, out List<BroadcastCallBack> list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable.Add(_type, list);
        }
        if (!list.Contains(_callback)) list.Add(_callback);
    }

    public void BaseUnregisterMsg(T _type, BroadcastCallBack _callback)
    {
        if (_callback != null && broadcastTable.TryGetValue(_type, out List<BroadcastCallBack> list)) list.Remove(_callback);
    }

    /// <summary>
    /// Calls the listeners registered when the send began: one added meanwhile waits for the next
    /// send, one removed meanwhile is still called. A throwing listener ends this send and the
    /// exception reaches the sender.
    /// </summary>
    public void BaseSendMsg(T _type, object[] _objs)
    {
        if (!broadcastTable.TryGetValue(_type, out List<BroadcastCallBack> list) || list.Count == 0) return;
        int count = list.Count;
        // A rented snapshot keeps sends allocation-free; each nested send rents its own.
        BroadcastCallBack[] snapshot = ArrayPool<BroadcastCallBack>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i](_objs);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<BroadcastCallBack>.Shared.Return(snapshot);
        }
    }

    /// <summary>The listeners of a message in call order (empty when it has none).</summary>
    internal IReadOnlyList<BroadcastCallBack> ListenersOf(T _type) =>
        broadcastTable.TryGetValue(_type, out List<BroadcastCallBack> list) ? list : Array.Empty<BroadcastCallBack>();
}
