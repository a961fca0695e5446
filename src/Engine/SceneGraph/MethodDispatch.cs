using System.Collections.Concurrent;
using System.Reflection;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// Calls a method by name on a component, as animation events and delayed invokes do. Lookups
/// are cached per type and name so repeated events cost no reflection search.
/// </summary>
public static class MethodDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Cache = new();

    /// <summary>Calls the method if the component has one; gives false when it has none.</summary>
    public static bool Call(Component target, string method, object argument)
    {
        MethodInfo m = Find(target.GetType(), method);
        if (m == null) return false;
        try
        {
            m.Invoke(target, m.GetParameters().Length == 0 ? null : new[] { argument });
        }
        catch (TargetInvocationException e)
        {
            Diagnostics.Debug.LogException(e.InnerException ?? e);
        }
        return true;
    }

    private static MethodInfo Find(Type type, string name)
    {
        return Cache.GetOrAdd((type, name), key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (Type t = key.Item1; t != null; t = t.BaseType)
            {
                foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1) return m;
                }
            }
            return null;
        });
    }
}
