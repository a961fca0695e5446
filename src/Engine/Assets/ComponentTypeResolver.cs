/*
 * Indexes component types by full and by short name through reflection, and answers lookups from
 * the two dictionaries. Loading an assembly only sets _stale; the next Resolve then rebuilds both
 * under Gate before it looks anything up.
 */
using System.Reflection;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Assets;

/// <summary>
/// Finds the component type a template names, by full name or by a short name that is unique
/// among the loaded assemblies. The index is rebuilt when another assembly loads, since game
/// and test assemblies can arrive after the first template was read.
/// </summary>
internal static class ComponentTypeResolver
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>> _byShortName;
    private static Dictionary<string, Type> _byFullName;
    /// <summary>
    /// Volatile because the load handler sets it without taking Gate; true at first so the first
    /// Resolve builds the index.
    /// </summary>
    private static volatile bool _stale = true;

    static ComponentTypeResolver()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => _stale = true;
    }

    /// <summary>The type, or null with <paramref name="problem"/> saying why.</summary>
    public static Type Resolve(string name, out string problem)
    {
        lock (Gate)
        {
            if (_stale) Rebuild();
            problem = null;
            // Full names go first, so a type without a namespace is found here even when others
            // share its short name.
            if (_byFullName.TryGetValue(name, out Type full)) return full;
            if (_byShortName.TryGetValue(name, out List<Type> candidates))
            {
                if (candidates.Count == 1) return candidates[0];
                var names = new List<string>(candidates.Count);
                foreach (Type t in candidates) names.Add(t.FullName);
                // Sorted so the message doesn't depend on the order assemblies loaded in.
                names.Sort(StringComparer.Ordinal);
                problem = $"the component type '{name}' is ambiguous ({string.Join(", ", names)}); use its full name";
                return null;
            }
            problem = $"no component type is named '{name}'";
            return null;
        }
    }

    private static void Rebuild()
    {
        // Cleared before the scan: an assembly that loads meanwhile sets it again and the next
        // Resolve rebuilds. Clearing it afterwards would lose that signal.
        _stale = false;
        var byShort = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        Assembly engine = typeof(Component).Assembly;
        string engineName = engine.GetName().Name;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // The engine doesn't list itself as a reference, so it is let through by identity;
            // others must reference it directly.
            if (assembly != engine && !References(assembly, engineName)) continue;
            foreach (Type t in LoadableTypes(assembly))
            {
                // Abstract types and open generics can't be instantiated, so a template can't name
                // them.
                if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t == typeof(Transform)) continue;
                // Nested types have a plus sign in their full name: "Game.Outer+Inner" has the
                // short name "Inner".
                byFull[t.FullName!] = t;
                if (!byShort.TryGetValue(t.Name, out List<Type> list)) byShort[t.Name] = list = new List<Type>(1);
                list.Add(t);
            }
        }
        _byShortName = byShort;
        _byFullName = byFull;
    }

    private static bool References(Assembly assembly, string name)
    {
        if (assembly.IsDynamic) return false;
        foreach (AssemblyName r in assembly.GetReferencedAssemblies())
        {
            if (r.Name == name) return true;
        }
        return false;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null for each type that failed to load; keeping the rest means one
            // missing dependency doesn't hide an assembly's other components.
            var loaded = new List<Type>();
            foreach (Type t in e.Types)
            {
                if (t != null) loaded.Add(t);
            }
            return loaded;
        }
    }
}
