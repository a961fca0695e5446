/*
 * Makes instances of an object tree in two ways: Instantiate builds fresh ones, and Renew brings a
 * destroyed copy back to the state a fresh one would have. Both first fill a map from source
 * objects to their counterparts, CloneTree by creating them and Pair by matching existing ones,
 * and only then copy component fields, so a reference can be redirected wherever its target sits
 * in the tree. The map is emptied and handed back before the result joins a parent or the scene.
 * Field lists, blank instances and reset checks are cached per type and shared by both ways, while
 * the map belongs to one thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Cadence.Engine.Services;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// Copies an object tree: every component is a fresh instance with its fields copied, and
/// references into the copied tree are redirected to the copies, so two instances of one
/// template never share state. References to anything outside the tree (assets, scene objects)
/// are kept. Fields marked [NonSerialized] and delegates keep the fresh instance's values.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Fields a copy takes from its source, as picked by FieldsOf; AllFieldsCache below holds those
    /// a renewal resets.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // One map for every copy: it is emptied before the copy joins the scene, whose Awake may copy again.
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject> _map;

    /// <summary>
    /// Given a component, copies its whole game object and returns the matching component of the
    /// copy. With attach false the parent is ignored and the copy stays out of the scene, prepared
    /// for a later Renew.
    /// </summary>
    public static T Instantiate<T>(T original, Transform parent, bool attach = true) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentNullException(nameof(original), "The object to instantiate is null or destroyed.");
        GameObject sourceRoot = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only game objects and components can be instantiated.");

        // The map is taken out of its slot while in use, so a copy begun inside this one, say by a
        // component's constructor, finds null there and makes its own map instead of mixing its
        // entries into this one.
        Dictionary<EngineObject, EngineObject> map = _map ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        _map = null;
        GameObject copy;
        T result;
        try
        {
            copy = CloneTree(sourceRoot, map);
            // A second pass, because a field on the root may point at a deep child whose copy
            // exists only once CloneTree has finished. Transforms are left out: CloneTree has set
            // their pose, and their links must stay those of the new tree.
            foreach (var pair in map)
            {
                if (pair.Key is Component src && src is not Transform) CopyFields(src, (Component)pair.Value, map);
            }
            result = (T)map[original];
        }
        finally
        {
            // Runs on failure too, so the next copy starts with an empty map and the kept map
            // doesn't hold on to this tree's objects.
            map.Clear();
            _map = map;
        }
        // A scene object "Crate" gives "Crate(Clone)", while a copy of a template keeps the plain
        // name.
        if (copy.name == sourceRoot.name && !sourceRoot.isTemplate) copy.name = sourceRoot.name + "(Clone)";

        if (!attach)
        {
            CopiedAhead(copy);
            return result;
        }
        // Without a parent and without a current service registry there is no scene to join, so
        // the copy is returned detached.
        if (parent != null) copy.transform.SetParent(parent);
        else if (ServiceRegistry.Current != null) SceneRegistry.AttachAsRoot(copy);
        return result;
    }

    /// <summary>
    /// Renews a destroyed, parentless copy in place and returns true. False means it was turned
    /// down, and since each check comes before the first write to the copy, it is then unchanged
    /// and the caller can make a fresh one instead.
    /// </summary>
    public static bool Renew(GameObject template, GameObject copy, Transform parent)
    {
        if (template is null || template.IsDestroyed || copy is null || !copy.IsDestroyed || copy.transform.parent != null) return false;
        Dictionary<EngineObject, EngineObject> map = _map ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        _map = null;
        try
        {
            if (!Pair(template, copy, map)) return false;
            // Checks every component type before the loop below changes anything; finding an
            // unsuitable one midway would leave a half-revived tree.
            foreach (var pair in map)
            {
                if (pair.Key is Component src && src is not Transform && !ResetsCleanly(src.GetType())) return false;
            }
            foreach (var pair in map)
            {
                switch (pair.Key)
                {
                    case GameObject src:
                        Revive(src, (GameObject)pair.Value);
                        break;
                    // Stands before the Component case because a Transform is a Component too, yet
                    // needs only its pose and flags set, not a field reset.
                    case Transform src:
                        Revive(src, (Transform)pair.Value);
                        break;
                    case Component src:
                        var dst = (Component)pair.Value;
                        // The order matters: the reset gives every field it covers the
                        // constructor's value, then copying lays the template's over the copied
                        // ones, so a [NonSerialized] field ends as on a new instance. OnRenewed
                        // comes last to see this component's final fields, but components later in
                        // the map may not be renewed yet.
                        Revive(src, dst);
                        ResetToConstruction(dst);
                        CopyFields(src, dst, map, compiledValues: true);
                        dst.OnRenewed();
                        break;
                }
            }
        }
        finally
        {
            map.Clear();
            _map = map;
        }
        if (copy.name == template.name && !template.isTemplate) copy.name = template.name + "(Clone)";
        if (parent != null) copy.transform.SetParent(parent);
        else if (ServiceRegistry.Current != null) SceneRegistry.AttachAsRoot(copy);
        return true;
    }

    /// <summary>
    /// A copy made ahead is one to be renewed later, so what a renewal of its kinds needs is made
    /// now too, instead of in the frame that renews it.
    /// </summary>
    private static void CopiedAhead(GameObject go)
    {
        List<Component> components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // Called for each component, even of a type that Renew will turn down.
            c.OnCopiedAhead();
            Type type = c.GetType();
            // Renew refuses types that don't reset cleanly and handles transforms directly, so
            // neither needs copiers. The check itself also fills the blank instance and field
            // caches for the type.
            if (c is Transform || !ResetsCleanly(type)) continue;
            // Two copiers, as a renewal copies twice: from the blank instance over all reset
            // fields, then from the template over the copied fields.
            ValueFieldCopier.For(type, AllFieldsOf(type));
            ValueFieldCopier.For(type, FieldsOf(type));
        }
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) CopiedAhead(t.GetChild(i).gameObject);
    }

    /// <summary>Maps the template's tree onto the copy's; false when their shapes (children, component types) differ.</summary>
    private static bool Pair(GameObject src, GameObject dst, Dictionary<EngineObject, EngineObject> map)
    {
        // Destroyed components of the template are skipped because CloneTree never copied them.
        // With [A, destroyed B, C] against [A, C], live goes 0, 1, 1, 2 and ends equal to the
        // copy's count, so the lists match.
        List<Component> a = src.components, b = dst.components;
        int live = 0;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i].IsDestroyed) continue;
            if (live >= b.Count || b[live].GetType() != a[i].GetType()) return false;
            map[a[i]] = b[live];
            live++;
        }
        // Components left over mean that the copy gained some after it was made, so it no longer
        // has the template's shape.
        if (live != b.Count) return false;
        map[src] = dst;
        Transform st = src.transform, dt = dst.transform;
        // Children are paired by index, so their order counts as well as their number.
        if (st.childCount != dt.childCount) return false;
        for (int i = 0; i < st.childCount; i++)
        {
            if (!Pair(st.GetChild(i).gameObject, dt.GetChild(i).gameObject, map)) return false;
        }
        return true;
    }

    /// <summary>
    /// Sets the flags to those of an object that has not joined a scene. With activeCached false,
    /// the activation on joining sees a change and runs the life cycle again.
    /// </summary>
    private static void Revive(GameObject src, GameObject dst)
    {
        dst.IsDestroyed = false;
        dst.destroyRequested = false;
        dst.inScene = false;
        dst.activeCached = false;
        dst.survivesSceneLoad = false;
        dst.name = src.name;
        dst.tag = src.tag;
        dst.layer = src.layer;
        dst.SetActiveSelfDetached(src.activeSelf);
    }

    /// <summary>
    /// Takes over the pose only; parent and child links stay, since Pair has just matched the tree
    /// by them.
    /// </summary>
    private static void Revive(Transform src, Transform dst)
    {
        dst.IsDestroyed = false;
        dst.awoken = false;
        dst.running = false;
        dst.localPosition = src.localPosition;
        dst.localRotation = src.localRotation;
        dst.localScale = src.localScale;
    }

    /// <summary>
    /// Sets the state held in the behaviour bases, which the field lists leave out. Clearing awoken
    /// lets Awake run again, and slots of -1 are what a new behaviour starts with.
    /// </summary>
    private static void Revive(Component src, Component dst)
    {
        dst.IsDestroyed = false;
        dst.awoken = false;
        dst.running = false;
        if (src is Behaviour sb) ((Behaviour)dst).SetEnabledDetached(sb.enabled);
        if (dst is MonoBehaviour mb)
        {
            mb.started = false;
            mb.updateSlot = mb.fixedSlot = mb.lateSlot = -1;
        }
    }

    /// <summary>
    /// Puts back what a new instance of the type holds in every field: the constructor's values,
    /// with collections emptied in place; copying then lays the template's values over them, as
    /// on a new copy. Delegates made by the constructor are bound to their own instance, so they stay.
    /// </summary>
    private static void ResetToConstruction(Component dst)
    {
        // The blank instance is shared by all resets of its type, so nothing changeable in it may
        // end up in dst: filled arrays are cloned or copied by element, and collections are
        // cleared or newly made.
        Type type = dst.GetType();
        object blank = Blank(type);
        FieldInfo[] fields = AllFieldsOf(type);
        // Covers the fields of value types in one call, which is why the loop passes over them.
        ValueFieldCopier.For(type, fields)(blank, dst);
        foreach (FieldInfo f in fields)
        {
            if (f.FieldType.IsValueType) continue;
            object fresh = f.GetValue(blank);
            switch (fresh)
            {
                // A ValueType gets here only from a field declared as a reference type, such as
                // object, that holds a boxed value.
                case null or string or ValueType:
                    f.SetValue(dst, fresh);
                    break;
                case Delegate:
                    break;
                case Array array:
                    // An empty array has no elements to change, so sharing the blank's is
                    // harmless.
                    if (array.Length == 0)
                    {
                        f.SetValue(dst, array);
                        break;
                    }
                    // Reuses the copy's own array when type and length agree: for a blank int[4],
                    // an int[4] is overwritten in place, while an int[8] or null is replaced by a
                    // clone.
                    if (f.GetValue(dst) is Array own && own.GetType() == array.GetType() && own.Length == array.Length) Array.Copy(array, own, array.Length);
                    else f.SetValue(dst, array.Clone());
                    break;
                case ICollection:
                    object current = f.GetValue(dst);
                    // Clearing gives the new instance's state because ResetsCleanly lets through
                    // only collections that start empty. Keeping the object also keeps the
                    // capacity it has grown to.
                    if (current != null && current.GetType() == fresh.GetType()) ClearMethod(fresh.GetType()).Invoke(current, null);
                    else f.SetValue(dst, Activator.CreateInstance(fresh.GetType(), true));
                    break;
                default:
                    // A copied field's object (settings and the like) is replaced by the template's own.
                    break;
            }
        }
    }

    /// <summary>
    /// One constructed instance per type, read for its field values and never attached to an
    /// object.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, object> Blanks = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFieldsCache = new();
    private static readonly ConcurrentDictionary<Type, bool> CleanResets = new();
    private static readonly ConcurrentDictionary<Type, MethodInfo> Clears = new();

    /// <summary>
    /// Accepts a non-public constructor, but it must be parameterless.
    /// </summary>
    private static object Blank(Type type) => Blanks.GetOrAdd(type, t => Activator.CreateInstance(t, true));

    /// <summary>
    /// Null, which is cached too, for a collection without a public parameterless Clear;
    /// ResetsCleanly turns such a type down, so the reset can call the result unchecked.
    /// </summary>
    private static MethodInfo ClearMethod(Type type) => Clears.GetOrAdd(type, t => t.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes));

    /// <summary>
    /// Whether every field holds, in a new instance, a plain value, a delegate, an array or an
    /// empty collection: then a reset gives exactly a new instance's state.
    /// </summary>
    private static bool ResetsCleanly(Type type) => CleanResets.GetOrAdd(type, t =>
    {
        object blank = Blank(t);
        var copied = new HashSet<FieldInfo>(FieldsOf(t));
        foreach (FieldInfo f in AllFieldsOf(t))
        {
            object fresh = f.GetValue(blank);
            switch (fresh)
            {
                case null or string or ValueType or Delegate or Array:
                    continue;
                // Only the non-generic ICollection counts here. List<T> and Dictionary<TKey,
                // TValue> implement it, but HashSet<T> doesn't, so a HashSet<T> made by the
                // constructor falls to the default case and makes the type unfit for renewal.
                case ICollection { Count: 0 } when ClearMethod(fresh.GetType()) != null:
                    continue;
                case ICollection:
                    return false;
                default:
                    // The reset leaves such an object alone, so it is accepted only in a copied
                    // field, where CopyFields lays a copy of the template's over it.
                    if (copied.Contains(f) && fresh.GetType().IsDefined(typeof(SerializableAttribute), false) && !fresh.GetType().IsGenericType) continue;
                    return false;
            }
        }
        return true;
    });

    /// <summary>Every instance field from the type down to the behaviour bases, copied or not, but those a renewal keeps.</summary>
    private static FieldInfo[] AllFieldsOf(Type type) => AllFieldsCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Walks the bases one by one because reflection on a derived type doesn't return their
        // private fields. Stopping at the behaviour bases keeps engine state, such as loop slots,
        // out of the list.
        for (Type k = t; k != null && k != typeof(MonoBehaviour) && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(KeptOnRenewalAttribute), false)) fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>
    /// Creates the objects and components and records each pair in the map, but copies no component
    /// fields. A destroyed component gets no entry, so a reference to it is kept as it is.
    /// </summary>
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

    /// <param name="compiledValues">
    /// Whether the value fields go through the type's compiled copier: worth its making for the
    /// kinds that are renewed again and again, not for a one-off copy.
    /// </param>
    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map, bool compiledValues = false)
    {
        Type type = src.GetType();
        FieldInfo[] fields = FieldsOf(type);
        if (compiledValues) ValueFieldCopier.For(type, fields)(src, dst);
        foreach (FieldInfo f in fields)
        {
            // The compiled copier has already written these.
            if (compiledValues && f.FieldType.IsValueType) continue;
            object value = f.GetValue(src);
            // A delegate may be bound to the source's own tree, so the target keeps the one its
            // constructor made.
            if (value is Delegate) continue;
            if (!TryCopy(value, f.FieldType, map, out object copied)) continue;
            f.SetValue(dst, copied);
        }
    }

    /// <summary>
    /// Gives the value to store in the copy, or false when the target should keep what it has.
    /// Unless a case below replaces it, copied is the source value itself.
    /// </summary>
    private static bool TryCopy(object value, Type declared, Dictionary<EngineObject, EngineObject> map, out object copied)
    {
        copied = value;
        switch (value)
        {
            case null:
                return true;
            case EngineObject eo:
                // Only objects of the copied tree are in the map; an asset or another scene object
                // isn't found and stays the same reference.
                if (map.TryGetValue(eo, out EngineObject mapped)) copied = mapped;
                return true;
            case string:
                return true;
            case Array array:
            {
                Type element = array.GetType().GetElementType();
                // Arrays and lists are rebuilt item by item so that references inside them are
                // redirected too: [child, asset] becomes [copy of child, asset].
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
        // Dictionaries, sets and other generic or enumerable objects aren't copied; the field
        // keeps the instance its constructor made.
        if (type.IsGenericType || value is IEnumerable) return false;
        // A [Serializable] object is copied field by field into a new one, so it needs a
        // parameterless constructor. An object without the attribute is shared by reference.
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
                // && binds tighter than ||, so readonly alone doesn't exclude a field: a readonly
                // List<int> is left as constructed, while a readonly int[] is copied.
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly && f.FieldType.IsGenericType) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
