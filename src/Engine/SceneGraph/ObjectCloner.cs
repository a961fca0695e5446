using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// Copies an object tree: every component is a fresh instance with its fields copied, and
/// references into the copied tree are redirected to the copies, so two instances of one
/// template never share state. References to anything outside the tree (assets, scene objects)
/// are kept. Fields marked [NonSerialized] and delegates keep the fresh instance's values.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentNullException(nameof(original), "The object to instantiate is null or destroyed.");
        GameObject sourceRoot = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only game objects and components can be instantiated.");

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy = CloneTree(sourceRoot, map);
        foreach (var pair in map)
        {
            if (pair.Key is Component src && src is not Transform) CopyFields(src, (Component)pair.Value, map);
        }
        if (copy.name == sourceRoot.name && !sourceRoot.isTemplate) copy.name = sourceRoot.name + "(Clone)";

        if (parent != null) copy.transform.SetParent(parent);
        else if (EngineRuntime.Current != null) SceneRegistry.AttachAsRoot(copy);
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.name, false) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) dst.SetActiveSelfDetached(false);
        map[src] = dst;
        Transform st = src.transform, dt = dst.transform;
        dt.localPosition = st.localPosition;
        dt.localRotation = st.localRotation;
        dt.localScale = st.localScale;
        map[st] = dt;
        foreach (Component c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType(), true);
            // The behaviour bases' fields are never copied, but a switched-off behaviour stays off in its copies.
            if (c is Behaviour { enabled: false }) ((Behaviour)clone).enabled = false;
            dst.AttachComponent(clone);
            map[c] = clone;
        }
        for (int i = 0; i < st.childCount; i++)
        {
            GameObject child = CloneTree(st.GetChild(i).gameObject, map);
            child.transform.SetParent(dt);
        }
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo f in FieldsOf(src.GetType()))
        {
            object value = f.GetValue(src);
            if (value is Delegate) continue;
            if (!TryCopy(value, f.FieldType, map, out object copied)) continue;
            f.SetValue(dst, copied);
        }
    }

    private static bool TryCopy(object value, Type declared, Dictionary<EngineObject, EngineObject> map, out object copied)
    {
        copied = value;
        switch (value)
        {
            case null:
                return true;
            case EngineObject eo:
                if (map.TryGetValue(eo, out EngineObject mapped)) copied = mapped;
                return true;
            case string:
                return true;
            case Array array:
            {
                Type element = array.GetType().GetElementType();
                var result = Array.CreateInstance(element, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    if (TryCopy(array.GetValue(i), element, map, out object item)) result.SetValue(item, i);
                }
                copied = result;
                return true;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                var result = (IList)Activator.CreateInstance(value.GetType());
                Type element = value.GetType().GetGenericArguments()[0];
                foreach (object item in list)
                {
                    TryCopy(item, element, map, out object c);
                    result.Add(c);
                }
                copied = result;
                return true;
            }
        }
        Type type = value.GetType();
        if (type.IsValueType) return true;
        if (type.IsGenericType || value is IEnumerable) return false;
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            object fresh = Activator.CreateInstance(type, true);
            CopyFields(value, fresh, map);
            copied = fresh;
        }
        return true;
    }

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (Type k = t; k != null && k != typeof(MonoBehaviour) && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly && f.FieldType.IsGenericType) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
