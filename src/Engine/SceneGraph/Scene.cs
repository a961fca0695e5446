/*
 * Keeps the list of root objects and defers destruction and scene changes to set moments.
 * RequestDestroy queues objects until FlushDestroyed passes them to SceneRegistry.DestroyNow, and
 * Load only notes a name until ProcessPendingLoad removes the old roots and runs the new scene's
 * builder. The Find methods search from the root list in its order and skip inactive roots.
 * Destruction can run behaviour callbacks that come back into this class, so the loops that
 * destroy work on a snapshot or by index.
 */
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.SceneGraph;

/// <summary>The loaded scene: its root objects, the objects waiting to be destroyed, and scene loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly Dictionary<string, Action> _builders = new();
    /// <summary>
    /// Null means no load is waiting; a second Load before the switch replaces the first.
    /// </summary>
    private string _pendingLoad;

    internal BehaviourLoop Loop { get; } = new();

    public string name { get; private set; } = "";

    public int rootCount => _roots.Count;

    /// <summary>
    /// This is a live view, so a caller that adds or destroys roots while enumerating it must take
    /// a copy first.
    /// </summary>
    public IReadOnlyList<GameObject> roots => _roots;

    internal void AddRoot(GameObject go)
    {
        // The check keeps a root listed once when it is attached again.
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>
    /// destroyRequested keeps a game object from being queued twice. A component has no such mark,
    /// but a second entry does no harm because DestroyNow returns at once for a destroyed object.
    /// </summary>
    internal void RequestDestroy(EngineObject obj)
    {
        if (obj is GameObject go)
        {
            if (go.destroyRequested) return;
            // An object outside the scene is destroyed at once instead of waiting for the flush.
            if (!go.inScene)
            {
                SceneRegistry.DestroyNow(go);
                return;
            }
            go.destroyRequested = true;
        }
        _destroyQueue.Add(obj);
    }

    /// <summary>Carries out the destructions requested during the frame, in request order.</summary>
    internal void FlushDestroyed()
    {
        // Count is read anew on each pass because OnDisable or OnDestroy may request more
        // destruction. Those objects join the end of the queue and go in this same flush; a
        // foreach would throw.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            EngineObject obj = _destroyQueue[i];
            if (obj is GameObject go) go.destroyRequested = false;
            SceneRegistry.DestroyNow(obj);
        }
        _destroyQueue.Clear();
    }

    /// <summary>Names a scene and the code that builds its objects.</summary>
    public void RegisterBuilder(string sceneName, Action build) => _builders[sceneName] = build;

    /// <summary>Replaces the loaded scene at the end of the frame; objects marked to survive stay.</summary>
    public void Load(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded: it has no builder.");
            return;
        }
        _pendingLoad = sceneName;
    }

    /// <summary>Builds a scene now, keeping what is loaded (the first scene at start-up).</summary>
    public void LoadNow(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out Action build))
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded: it has no builder.");
            return;
        }
        // The name is set before the builder runs, so code called by the builder already sees the
        // new scene's name.
        name = sceneName;
        build();
    }

    internal void ProcessPendingLoad()
    {
        if (_pendingLoad == null) return;
        string next = _pendingLoad;
        // Cleared before anything is destroyed or built, so a Load called from OnDestroy or from
        // the builder is kept for the next call.
        _pendingLoad = null;
        // DestroyNow takes each root out of _roots, hence the snapshot.
        foreach (GameObject root in _roots.ToArray())
        {
            if (!root.survivesSceneLoad) SceneRegistry.DestroyNow(root);
        }
        LoadNow(next);
    }

    /// <summary>
    /// The first active root with a match wins, so the result depends on the order in which roots
    /// were added.
    /// </summary>
    internal T FindFirst<T>() where T : class
    {
        foreach (GameObject root in _roots)
        {
            if (!root.activeInHierarchy) continue;
            T found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// One list collects the matches of the active roots in turn; with no match the result is an
    /// empty array, not null.
    /// </summary>
    internal T[] FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (GameObject root in _roots)
        {
            if (root.activeInHierarchy) root.GetComponentsInChildren(false, found);
        }
        return found.ToArray();
    }

    /// <summary>
    /// For "Level/Door/Handle" the root must be named "Level", and "Door/Handle" goes to
    /// Transform.Find. If that root lacks the path or the target is inactive, the search goes on
    /// with the next root of the same name.
    /// </summary>
    internal GameObject FindByPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (GameObject root in _roots)
        {
            if (root.name != first || !root.activeInHierarchy) continue;
            if (slash < 0) return root;
            Transform t = root.transform.Find(path[(slash + 1)..]);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    /// <summary>Destroys every root now, survivors included (used when a run ends).</summary>
    internal void Clear()
    {
        foreach (GameObject root in _roots.ToArray()) SceneRegistry.DestroyNow(root);
        // Emptying both lists also drops roots added by callbacks during the loop and requests
        // still waiting in the queue.
        _roots.Clear();
        _destroyQueue.Clear();
    }
}
