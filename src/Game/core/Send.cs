namespace Cadence.Core;

/// <summary>The game's message bus, one for the whole run.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    /// <summary>The payload of every message that carries nothing: one shared array.</summary>
    public static readonly object[] Empty = Array.Empty<object>();

    public static void RegisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseRegisterMsg(_type, _callback);

    public static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseUnregisterMsg(_type, _callback);

    public static void SendMsg(SendType _type, object[] _objs) => Instance.BaseSendMsg(_type, _objs);
}
