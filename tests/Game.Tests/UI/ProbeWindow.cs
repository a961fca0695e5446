/*
 * Provides windows for tests of the window framework that log each life cycle hook by name as it
 * is called. A test opens or closes one of the small concrete types and then reads the order from
 * Calls or the number of repeats from Count.
 */
using Cadence.UI.Framework;

namespace Cadence.Game.Tests.UI;

/// <summary>A window that records its life cycle steps in order.</summary>
public abstract class ProbeWindow<T> : BaseWindowWrapper<T> where T : BaseWindow
{
    /// <summary>
    /// Kept out of serialization, so the log belongs to the running instance and not to the
    /// window's stored data.
    /// </summary>
    [NonSerialized] public List<string> Calls = new();

    public int Count(string step) => Calls.Count(c => c == step);

    protected override void InitCtrl() => Calls.Add("InitCtrl");
    protected override void InitStart() => Calls.Add("InitStart");

    protected override void OnPreOpen() => Calls.Add("OnPreOpen");

    /// <summary>
    /// The entry is added after the base call, so it also shows that the base step returned without
    /// throwing.
    /// </summary>
    protected override void OnOpen()
    {
        base.OnOpen();
        Calls.Add("OnOpen");
    }

    protected override void OnPreClose() => Calls.Add("OnPreClose");

    protected override void OnClose()
    {
        base.OnClose();
        Calls.Add("OnClose");
    }

    protected override void InitMsg() => Calls.Add("InitMsg");
    protected override void ClearMsg() => Calls.Add("ClearMsg");
    protected override void InitBtn() => Calls.Add("InitBtn");
}

/// <summary>
/// Each concrete type passes itself as T, so it gets a closed generic base of its own, with
/// separate static members.
/// </summary>
public sealed class PlainWin : ProbeWindow<PlainWin> { }

public sealed class SlideWin : ProbeWindow<SlideWin> { }

public sealed class GroupWinA : ProbeWindow<GroupWinA> { }

public sealed class GroupWinB : ProbeWindow<GroupWinB> { }

public sealed class CustomWin : ProbeWindow<CustomWin> { }
