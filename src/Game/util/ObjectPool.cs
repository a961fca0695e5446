using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;

namespace Cadence.Util;

/// <summary>
/// Hands out scene objects made from packaged templates by path and takes them back for reuse;
/// also caches the templates, materials and sprites it has loaded. An instance's pool key is its
/// object name. Nothing is evicted or destroyed: the pool only grows.
/// </summary>
public sealed class ObjectPool : SingletonMonoBehavior<ObjectPool>
{
    [NonSerialized] private readonly Dictionary<string, ObjectInfo> objectDic = new();
    [NonSerialized] private readonly Dictionary<string, GameObject> prefabDic = new();
    [NonSerialized] private readonly Dictionary<string, List<GameObject>> autoDic = new();
    [NonSerialized] private readonly Dictionary<string, object> materialDic = new();
    [NonSerialized] private readonly Dictionary<string, object> spriteDic = new();

    /// <summary>Instances waiting in a reuse list, so a second return cannot file one twice.</summary>
    [NonSerialized] private readonly HashSet<GameObject> waiting = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// How long a retired copy lies destroyed before its memory makes a new copy: long enough for
    /// every tween and routine that still held it to have seen it gone.
    /// </summary>
    public const float RetiredRestSeconds = 2f;

    /// <summary>Copies made ahead for a path, not yet in the scene: the next new instances of the path.</summary>
    [NonSerialized] private readonly Dictionary<string, Queue<GameObject>> prebuilt = new();

    /// <summary>Copies of a template made ahead, not yet in the scene: the next new copies <see cref="GetFresh"/> hands out.</summary>
    [NonSerialized] private readonly Dictionary<GameObject, Stack<GameObject>> prebuiltFresh = new(ReferenceEqualityComparer.Instance);

    /// <summary>The template of each live copy made by <see cref="GetFresh"/>.</summary>
    [NonSerialized] private readonly Dictionary<GameObject, GameObject> freshOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Retired copies of each template, oldest first, with the game time they were retired at.</summary>
    [NonSerialized] private readonly Dictionary<GameObject, Queue<(GameObject copy, float at)>> retired = new(ReferenceEqualityComparer.Instance);

    protected override void OnAwake() => DontDestroyOnLoad(gameObject);

    /// <summary>
    /// An instance for the path, named after it: the oldest waiting one (inactive), else a new one
    /// under the pool (in its template's active state). Nothing when the template is missing.
    /// The caller places and activates it.
    /// </summary>
    public GameObject GetObj(string objName)
    {
        GameObject go = TakeWaiting(InfoOf(objName));
        if (go == null && prebuilt.TryGetValue(objName, out Queue<GameObject> ahead) && ahead.Count > 0)
        {
            go = ahead.Dequeue();
            // It joins the scene now, exactly as a copy made here would.
            Attach(go, transform);
        }
        if (go == null)
        {
            GameObject template = GetPrefab(objName);
            if (template == null) return null;
            go = Instantiate(template, transform);
        }
        go.name = objName;
        return go;
    }

    /// <summary>
    /// Makes instances of a path ahead of time, out of the scene, until <paramref name="copies"/>
    /// wait for reuse or are made ahead: <see cref="GetObj"/> then only has to let them join.
    /// Used while a play is being set up.
    /// </summary>
    public void Prebuild(string path, int copies = 1)
    {
        GameObject template = GetPrefab(path);
        if (template == null) return;
        if (!prebuilt.TryGetValue(path, out Queue<GameObject> ahead))
        {
            ahead = new Queue<GameObject>();
            prebuilt.Add(path, ahead);
        }
        for (int have = InfoOf(path).canUseList.Count + ahead.Count; have < copies; have++) ahead.Enqueue(InstantiateDetached(template));
    }

    /// <summary>Copies of a path made ahead and waiting to join the scene.</summary>
    internal int WaitingAhead(string path) => prebuilt.TryGetValue(path, out Queue<GameObject> ahead) ? ahead.Count : 0;

    /// <summary>Destroys the copies of a path made ahead and not taken, so they don't wait for a play that won't come.</summary>
    public void DropPrebuilt(string path)
    {
        if (!prebuilt.TryGetValue(path, out Queue<GameObject> ahead)) return;
        while (ahead.Count > 0) DestroyImmediate(ahead.Dequeue());
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> ahead of time, out of the scene, until
    /// <paramref name="copies"/> are retired or made ahead: <see cref="GetFresh"/> then renews or
    /// lets join what is there instead of copying. Used while a play is being set up.
    /// </summary>
    public void PrebuildFresh(GameObject template, int copies)
    {
        if (template == null) return;
        if (!prebuiltFresh.TryGetValue(template, out Stack<GameObject> ahead))
        {
            ahead = new Stack<GameObject>();
            prebuiltFresh.Add(template, ahead);
        }
        int have = ahead.Count + (retired.TryGetValue(template, out var queue) ? queue.Count : 0);
        for (; have < copies; have++) ahead.Push(InstantiateDetached(template));
    }

    /// <summary>Makes room in the scene for every copy made ahead, so their joining doesn't grow the scene's lists.</summary>
    public void MakeRoomForPrebuilt()
    {
        var ahead = new List<GameObject>();
        foreach (Queue<GameObject> copies in prebuilt.Values) ahead.AddRange(copies);
        foreach (Stack<GameObject> copies in prebuiltFresh.Values) ahead.AddRange(copies);
        MakeRoomFor(ahead);
    }

    /// <summary>An instance for the path placed at <paramref name="position"/> and activated (effects, packs); null when the template is missing.</summary>
    public GameObject ShowAt(string path, Vector3 position)
    {
        GameObject go = GetObj(path);
        if (go == null) return null;
        go.transform.position = position;
        go.SetActive(true);
        return go;
    }

    /// <summary>Takes an object back under its current name, inactive, under the pool.</summary>
    public void Reclaim(GameObject go)
    {
        if (go == null) return;
        if (waiting.Contains(go))
        {
            Debug.LogWarning($"ObjectPool: '{go.name}' is already back in the pool; the second Reclaim is ignored.");
            return;
        }
        ObjectInfo info = InfoOf(go.name);
        go.transform.SetParent(transform);
        go.SetActive(false);
        info.canUseList.Enqueue(go);
        waiting.Add(go);
    }

    /// <summary>
    /// A copy of <paramref name="template"/> in exactly the state of a new one (under
    /// <paramref name="parent"/> or a root of the scene, awake as its template is active), made in
    /// the memory of a copy retired a while ago when there is one. It goes back with <see cref="Retire"/>.
    /// </summary>
    public GameObject GetFresh(GameObject template, Transform parent = null)
    {
        if (template == null) return null;
        GameObject go = null;
        if (retired.TryGetValue(template, out Queue<(GameObject copy, float at)> queue))
        {
            while (queue.Count > 0 && Time.time - queue.Peek().at >= RetiredRestSeconds)
            {
                GameObject old = queue.Dequeue().copy;
                // Destroyed a while ago, so nothing live refers to it; one reshaped since can't be renewed and is dropped.
                if (Renew(template, old, parent))
                {
                    go = old;
                    break;
                }
            }
        }
        if (go == null && prebuiltFresh.TryGetValue(template, out Stack<GameObject> ahead) && ahead.Count > 0)
        {
            go = ahead.Pop();
            Attach(go, parent);
        }
        go ??= Instantiate(template, parent);
        freshOf[go] = template;
        return go;
    }

    /// <summary>
    /// Destroys a copy made by <see cref="GetFresh"/>, as <c>Destroy</c> does (at the end of the
    /// frame, with every life-cycle call), and keeps its memory for a later new copy. Anything
    /// else is simply destroyed.
    /// </summary>
    public void Retire(GameObject go)
    {
        if (go == null) return;
        Destroy(go);
        if (!freshOf.Remove(go, out GameObject template)) return;
        if (!retired.TryGetValue(template, out Queue<(GameObject copy, float at)> queue))
        {
            queue = new Queue<(GameObject copy, float at)>();
            retired.Add(template, queue);
        }
        queue.Enqueue((go, Time.time));
    }

    /// <summary>The template for a pool path, loaded once; a failed load is remembered as missing.</summary>
    public GameObject GetPrefab(string path)
    {
        if (prefabDic.TryGetValue(path, out GameObject template)) return template;
        template = LocalAssetMgr.Instance.Load_Prefab(path);
        prefabDic[path] = template;
        return template;
    }

    /// <summary>
    /// An inactive instance from the path's own list, which the caller switches on and off itself;
    /// a new inactive one when all are in use. These are never reclaimed.
    /// </summary>
    public GameObject GetObjAuto(string path)
    {
        if (!autoDic.TryGetValue(path, out List<GameObject> list))
        {
            list = new List<GameObject>();
            autoDic.Add(path, list);
        }
        for (int i = 0; i < list.Count; i++)
        {
            GameObject candidate = list[i];
            if (candidate == null || candidate.activeSelf) continue;
            // A reused object starts at rest, not with the speed it was last switched off at.
            Rigidbody body = candidate.GetComponent<Rigidbody>();
            if (body != null) body.velocity = Vector3.zero;
            return candidate;
        }
        GameObject template = GetPrefab(path);
        if (template == null) return null;
        GameObject go = Instantiate(template, transform);
        go.SetActive(false);
        list.Add(go);
        return go;
    }

    public T GetMaterial<T>(string path) where T : class
    {
        if (materialDic.TryGetValue(path, out object cached)) return cached as T;
        T material = LocalAssetMgr.Instance.Load_Material<T>(path);
        materialDic[path] = material;
        return material;
    }

    public T GetSprite<T>(string pack, string name) where T : class
    {
        string key = pack + "/" + name;
        if (spriteDic.TryGetValue(key, out object cached)) return cached as T;
        T sprite = LocalAssetMgr.Instance.Load_UISprite<T>(pack, name);
        spriteDic[key] = sprite;
        return sprite;
    }

    private ObjectInfo InfoOf(string path)
    {
        if (!objectDic.TryGetValue(path, out ObjectInfo info))
        {
            info = new ObjectInfo(path);
            objectDic.Add(path, info);
        }
        return info;
    }

    /// <summary>The oldest waiting instance; one destroyed while it waited is dropped.</summary>
    private GameObject TakeWaiting(ObjectInfo info)
    {
        while (info.canUseList.Count > 0)
        {
            GameObject go = info.canUseList.Dequeue();
            waiting.Remove(go);
            if (go != null) return go;
        }
        return null;
    }
}
