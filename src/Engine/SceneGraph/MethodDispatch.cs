using System.Collections.Concurrent;
using System.Reflection;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// Calls a method by name on a component, as animation events and delayed invokes do. Lookups
/// are cached per type and name, with an invoker that takes the argument without an array, so
/// repeated events cost neither a reflection search nor an allocation of their own.
/// </summary>
public static class MethodDispatch
{
    private sealed record Target(MethodInvoker invoker, bool takesArgument);

    private static readonly ConcurrentDictionary<(Type, string), Target> Cache = new();

    /// <summary>Calls the method if the component has one; gives false when it has none.</summary>
    public static bool Call(Component target, string method, object argument)
    {
        Target found = Find(target.GetType(), method);
        if (found == null) return false;
        try
        {
            if (found.takesArgument) found.invoker.Invoke(target, argument);
            else found.invoker.Invoke(target);
        }
        catch (TargetInvocationException e)
        {
            Diagnostics.Debug.LogException(e.InnerException ?? e);
        }
        return true;
    }

    /// <summary>Looks the method up ahead of its first call, so that call finds it cached.</summary>
    internal static void Prepare(Type type, string method) => Find(type, method);

    private static Target Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type t = key.Item1; t != null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2) continue;
                int parameters = m.GetParameters().Length;
                if (parameters <= 1) return new Target(MethodInvoker.Create(m), parameters == 1);
            }
        }
        return null;
    });
}
