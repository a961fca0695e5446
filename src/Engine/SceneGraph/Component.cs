namespace Cadence.Engine.SceneGraph;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    public GameObject gameObject { get; internal set; }

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject?.name ?? "";
        set { if (gameObject != null) gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => gameObject.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component first becomes part of an active object in the scene.</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Called when the component starts taking part in the running scene.</summary>
    internal virtual void EngineEnable() { }

    internal virtual void EngineDisable() { }

    internal virtual void EngineDestroy() { }

    /// <summary>Called when a destroyed copy has been made a new copy again, before it joins the scene.</summary>
    internal virtual void OnRenewed() { }

    /// <summary>Called on a copy made ahead, out of the scene: buffers it would make on joining are made now.</summary>
    internal virtual void OnCopiedAhead() { }

    /// <summary>Whether the component currently takes part (only behaviours can be switched off).</summary>
    internal virtual bool IsSwitchedOn => true;

    internal bool awoken;
    internal bool running;
}
