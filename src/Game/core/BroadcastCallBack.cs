namespace Cadence.Core;

/// <summary>
/// A message listener. Two listeners made from the same object and method are equal, which is
/// how a controller unregisters: it builds the listener again.
/// </summary>
public delegate void BroadcastCallBack(object[] _objs);
