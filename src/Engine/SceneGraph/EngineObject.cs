using Cadence.Engine.Mathematics;
using Cadence.Engine.Services;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so game
/// code can keep references to pooled or torn-down objects and test them the usual way.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once destruction has taken effect (end of the frame it was requested in).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);

    public static implicit operator bool(EngineObject o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => _name;

    /// <summary>Copies a template (or any object) under <paramref name="parent"/>; the copy is live at once.</summary>
    public static T Instantiate<T>(T original, Transform parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent);

    /// <summary>
    /// Copies a template without putting the copy in the scene: nothing of it wakes until it is
    /// given a parent in the scene, which it then joins as <see cref="Instantiate{T}(T, Transform)"/>'s copy would.
    /// Lets the copying be done ahead, in a frame with time to spare.
    /// </summary>
    public static GameObject InstantiateDetached(GameObject original) => ObjectCloner.Instantiate(original, null, attach: false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent = null) where T : EngineObject
    {
        T copy = ObjectCloner.Instantiate(original, parent);
        Transform t = copy is GameObject go ? go.transform : (copy as Component)?.transform;
        if (t != null)
        {
            t.position = position;
            t.rotation = rotation;
        }
        return copy;
    }

    /// <summary>
    /// Makes <paramref name="destroyed"/>, a destroyed copy of <paramref name="template"/>, a live
    /// copy again in the state a new copy would have, under <paramref name="parent"/>: the memory of
    /// the old copy serves the new one. False (and nothing changed) when it isn't destroyed or no
    /// longer has the template's shape; make a new copy then.
    /// </summary>
    public static bool Renew(GameObject template, GameObject destroyed, Transform parent = null) =>
        ObjectCloner.Renew(template, destroyed, parent);

    /// <summary>
    /// Makes room in the scene's registries for copies made by <see cref="InstantiateDetached"/>, as
    /// if all of them were to be in the scene at once besides what is there now.
    /// </summary>
    public static void MakeRoomFor(IReadOnlyList<GameObject> detached) => SceneRoom.MakeFor(detached);

    /// <summary>
    /// Lets a copy made by <see cref="InstantiateDetached"/> join the scene under <paramref name="parent"/>,
    /// or as a root without one, exactly as the copy of <see cref="Instantiate{T}(T, Transform)"/> joins it.
    /// </summary>
    public static void Attach(GameObject detached, Transform parent = null)
    {
        if (detached is null || detached.IsDestroyed || detached.inScene || detached.transform.parent != null)
            throw new ArgumentException("Only a copy made ahead and not yet in the scene can join it.", nameof(detached));
        if (parent != null) detached.transform.SetParent(parent);
        else if (ServiceRegistry.Current != null) SceneRegistry.AttachAsRoot(detached);
    }

    /// <summary>Requests destruction; it takes effect at the end of the current frame.</summary>
    public static void Destroy(EngineObject obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        ServiceRegistry.Find<Scene>()?.RequestDestroy(obj);
    }

    public static void DestroyImmediate(EngineObject obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        SceneRegistry.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        go.transform.root.gameObject.survivesSceneLoad = true;
    }

    /// <summary>First component of type T on an active object of the loaded scene, in hierarchy order.</summary>
    public static T FindObjectOfType<T>() where T : class =>
        ServiceRegistry.Find<Scene>()?.FindFirst<T>();

    public static T[] FindObjectsOfType<T>() where T : class =>
        ServiceRegistry.Find<Scene>()?.FindAll<T>() ?? Array.Empty<T>();
}
