/*
 * Finds by reflection which update methods a MonoBehaviour type overrides, so that BehaviourLoop
 * lists it only for those phases. For builds the answer once and caches it by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cadence.Engine.SceneGraph;

/// <summary>Which update phases a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public readonly bool fixedUpdate;
    public readonly bool update;
    public readonly bool lateUpdate;

    private BehaviourHooks(Type type)
    {
        fixedUpdate = Overrides(type, "FixedUpdate");
        update = Overrides(type, "Update");
        lateUpdate = Overrides(type, "LateUpdate");
    }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string method)
    {
        MethodInfo m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be MonoBehaviour's own method, so one that hides it with "new"
        // doesn't count. An override inherited from an intermediate class does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }
}
