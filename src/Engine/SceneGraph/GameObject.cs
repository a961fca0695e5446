using Cadence.Engine.Services;

namespace Cadence.Engine.SceneGraph;

/// <summary>A named node of the scene: a transform, a tag, an active flag and its components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;

    /// <summary>Cached activeSelf of this object and all its ancestors.</summary>
    internal bool activeCached;

    /// <summary>True when the object belongs to the running scene; templates held as assets are not.</summary>
    internal bool inScene;

    internal bool survivesSceneLoad;
    internal bool destroyRequested;

    public string tag = "Untagged";
    public int layer;

    public GameObject() : this("GameObject") { }

    /// <summary>A new root object in the running scene.</summary>
    public GameObject(string name) : this(name, ServiceRegistry.Current != null) { }

    internal GameObject(string name, bool addToScene)
    {
        this.name = name;
        transform = new Transform();
        AttachComponent(transform);
        if (addToScene) SceneRegistry.AttachAsRoot(this);
    }

    /// <summary>A detached object that is not part of any scene: the root of a template asset.</summary>
    public static GameObject CreateTemplate(string name) => new(name, false);

    public Transform transform { get; }

    public GameObject gameObject => this;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => inScene && activeCached;

    public bool isTemplate => !inScene;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        SceneRegistry.RefreshActivation(this);
    }

    /// <summary>Sets the own active flag of an object that is not in the scene, with no life-cycle calls.</summary>
    internal void SetActiveSelfDetached(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type, true));

    internal Component AddComponent(Component c)
    {
        AttachComponent(c);
        SceneRegistry.OnComponentAdded(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.gameObject = this;
        components.Add(c);
    }

    public T GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        }
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed) found.Add(t);
        }
        return found.ToArray();
    }

    /// <summary>Components of type T on this object and its children, in hierarchy (pre-)order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(includeInactive, found);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (includeInactive || ActiveBySelfChain()) Collect(transform, includeInactive, results);
    }

    // Activity for lookups is read from the own flags up the chain rather than the cached state, so a
    // behaviour's Awake during instantiation already sees its active children.
    private bool ActiveBySelfChain()
    {
        for (Transform t = transform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeSelf) return false;
        }
        return true;
    }

    private static void Collect<T>(Transform t, bool includeInactive, List<T> results) where T : class
    {
        GameObject go = t.gameObject;
        foreach (Component c in go.components)
        {
            if (c is T found && !c.IsDestroyed) results.Add(found);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (includeInactive || child.gameObject.activeSelf) Collect(child, includeInactive, results);
        }
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        includeInactive || ActiveBySelfChain() ? FindInChildren<T>(transform, includeInactive) : null;

    private static T FindInChildren<T>(Transform t, bool includeInactive) where T : class
    {
        T own = t.gameObject.GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            T inChild = FindInChildren<T>(child, includeInactive);
            if (inChild != null) return inChild;
        }
        return null;
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (Transform t = transform; t != null; t = t.parent)
        {
            T c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active root object of the loaded scene with this name, or a path below it.</summary>
    public static GameObject Find(string path) => ServiceRegistry.Find<Scene>()?.FindByPath(path);
}
