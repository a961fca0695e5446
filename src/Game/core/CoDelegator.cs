using System.Collections;
using Cadence.Engine.Coroutines;

namespace Cadence.Core;

/// <summary>
/// The routine host: any object, plain ones included, runs its timed sequences here, so they keep
/// running as long as the host lives whatever becomes of the object that started them.
/// </summary>
public sealed class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    [NonSerialized] private readonly List<NamedRoutine> _started = new();

    /// <summary>The method name of each iterator class seen, read once, as routines of one method start again and again.</summary>
    [NonSerialized] private readonly Dictionary<Type, string> _methodNames = new();

    public static Coroutine StartRoutine(IEnumerator routine)
    {
        CoDelegator host = Instance;
        Coroutine handle = host.StartCoroutine(routine);
        if (handle != null && !handle.isDone) host.Track(routine, handle);
        return handle;
    }

    public static void StopRoutine(IEnumerator routine) => Instance.StopCoroutine(routine);

    public static void StopRoutine(Coroutine routine) => Instance.StopCoroutine(routine);

    /// <summary>Stops every running routine made by the iterator method of this name.</summary>
    public static void StopRoutine(string methodName)
    {
        CoDelegator host = Instance;
        foreach (NamedRoutine r in host._started)
        {
            if (r.name == methodName) host.StopCoroutine(r.handle);
        }
    }

    private void Track(IEnumerator routine, Coroutine handle)
    {
        _started.RemoveAll(static r => r.handle.isDone);
        Type kind = routine.GetType();
        if (!_methodNames.TryGetValue(kind, out string name))
        {
            name = MethodNameOf(routine);
            _methodNames.Add(kind, name);
        }
        _started.Add(new NamedRoutine(name, handle));
    }

    /// <summary>The iterator method behind a routine: the compiler names its class "&lt;Method&gt;d__N".</summary>
    internal static string MethodNameOf(IEnumerator routine)
    {
        string typeName = routine.GetType().Name;
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open == 0 && close > 1 ? typeName[1..close] : typeName;
    }

    private readonly record struct NamedRoutine(string name, Coroutine handle);
}
