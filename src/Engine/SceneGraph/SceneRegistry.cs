/*
 * Turns changes in the object tree into life-cycle calls. Apply walks down from a changed object,
 * compares each cached activity with what its parent and own switch now give, and sends the
 * difference to Activate or Deactivate, whose awoken and running flags stop a step from running
 * twice. DestroyNow handles an object in two passes, disabling its tree and then destroying it.
 * Callbacks may change the tree while it is being walked, so flags are set before the calls, and
 * loops either check again afterwards or work on snapshots.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Services;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// The activation and destruction rules: who gets Awake, OnEnable, OnDisable and OnDestroy, and
/// when. Kept in one place so every path (SetActive, enabled, reparenting, AddComponent,
/// Destroy) applies them the same way.
/// </summary>
internal static class SceneRegistry
{
    /// <summary>
    /// Does nothing for a detached tree; its activation waits until AttachAsRoot or OnReparented
    /// marks it as in the scene.
    /// </summary>
    public static void RefreshActivation(GameObject go)
    {
        if (!go.inScene) return;
        Transform parent = go.transform.parent;
        bool parentActive = parent == null || parent.gameObject.activeCached;
        Apply(go, parentActive);
    }

    private static void Apply(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed) return;
        bool desired = parentActive && go.activeSelf;
        if (desired != go.activeCached)
        {
            // Set before the callbacks, so a nested refresh compares against the new state and
            // doesn't repeat the change.
            go.activeCached = desired;
            var list = go.components;
            // Indexed with Count read each time, since a callback may add or remove components,
            // which would break a foreach.
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if (desired) Activate(c);
                else Deactivate(c);
                // Routines belong to the object's activity, not the behaviour's switch.
                if (!desired && c is MonoBehaviour mb) mb.StopAllCoroutines();
                // A callback switched the object back, and the nested Apply has already dealt with
                // its components and children, so going on would undo that.
                if (go.activeCached != desired) return;
            }
        }
        var children = go.transform.Children;
        // Runs even when this object didn't change, so a child whose own state is out of date is
        // still brought up to date.
        for (int i = 0; i < children.Count; i++) Apply(children[i].gameObject, go.activeCached);
    }

    private static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        GameObject go = c.gameObject;
        if (!c.awoken)
        {
            // Set before the call, so an activation caused by Awake itself can't run Awake again.
            c.awoken = true;
            c.EngineAwake();
            // Awake may have switched the object off or destroyed the component, and then OnEnable
            // must not follow.
            if (!go.activeInHierarchy || c.IsDestroyed) return;
        }
        // A switched-off component has had its Awake by now but gets no OnEnable until it is
        // switched on. The running check covers an Awake that already led to enabling.
        if (c.IsSwitchedOn && !c.running)
        {
            c.running = true;
            c.EngineEnable();
        }
    }

    private static void Deactivate(Component c)
    {
        if (!c.running) return;
        // Cleared first, so a nested deactivation returns at once and OnDisable runs once for each
        // enabling.
        c.running = false;
        c.EngineDisable();
    }

    public static void RefreshComponent(Component c)
    {
        GameObject go = c.gameObject;
        // On an inactive object the switch has no effect yet; Apply reads it when the object
        // becomes active.
        if (go == null || !go.activeInHierarchy) return;
        if (c.IsSwitchedOn) Activate(c);
        else Deactivate(c);
    }

    public static void OnComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    public static void OnReparented(GameObject go)
    {
        Transform parent = go.transform.parent;
        bool nowInScene = parent != null ? parent.gameObject.inScene : go.inScene;
        // A detached tree placed under a scene object enters the scene here; without the mark,
        // RefreshActivation would ignore it.
        if (nowInScene && !go.inScene) MarkInScene(go);
        if (parent == null && go.inScene) ServiceRegistry.Find<Scene>()?.AddRoot(go);
        RefreshActivation(go);
    }

    /// <summary>Makes a detached tree a root of the running scene and applies activation.</summary>
    public static void AttachAsRoot(GameObject go)
    {
        // Marking comes first because RefreshActivation skips objects outside the scene, and the
        // root is added before activation so that callbacks run with it already in the scene.
        MarkInScene(go);
        ServiceRegistry.Find<Scene>().AddRoot(go);
        RefreshActivation(go);
    }

    private static void MarkInScene(GameObject go)
    {
        go.inScene = true;
        // Makes Apply see a change for each object that should be active.
        go.activeCached = false;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) MarkInScene(children[i].gameObject);
    }

    /// <summary>Destruction proper: OnDisable where running, then OnDestroy, then detach.</summary>
    public static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                go.destroyRequested = true;
                // The whole tree is disabled before this call's first OnDestroy, so an OnDisable
                // can still use objects elsewhere in the tree.
                DisableTree(go);
                DestroyTree(go);
                Transform t = go.transform;
                // Only the top object is unlinked. Links and component lists inside the tree
                // remain, and ObjectCloner.Renew relies on them to match a destroyed copy with its
                // template.
                if (t.parent != null)
                {
                    t.parent.Children.Remove(t);
                    t.ForgetParent();
                }
                else if (go.inScene)
                {
                    ServiceRegistry.Find<Scene>()?.RemoveRoot(go);
                }
                break;
            case Transform:
                Debug.LogError("Destroying a Transform is not allowed; destroy its GameObject instead.");
                break;
            case Component c:
                Deactivate(c);
                if (c is MonoBehaviour mb) mb.StopAllCoroutines();
                // A component that never had Awake gets no OnDestroy.
                if (c.awoken) c.EngineDestroy();
                c.gameObject.components.Remove(c);
                c.IsDestroyed = true;
                break;
        }
    }

    // Snapshots of the lists a destruction walks, since callbacks may change them; each call works
    // on its own range at the end and removes it again, so nested destructions share the lists and
    // nothing is allocated once they have grown.
    private static readonly List<Component> ComponentScratch = new();
    private static readonly List<Transform> ChildScratch = new();

    private static void DisableTree(GameObject go)
    {
        // If an outer walk has 3 entries in the list, this one starts at 3 and cuts back to 3 when
        // done, leaving the outer range intact. The finally block keeps that true when a call
        // throws.
        int from = ComponentScratch.Count;
        ComponentScratch.AddRange(go.components);
        int to = ComponentScratch.Count;
        try
        {
            for (int i = from; i < to; i++) Deactivate(ComponentScratch[i]);
        }
        finally
        {
            ComponentScratch.RemoveRange(from, ComponentScratch.Count - from);
        }
        go.activeCached = false;
        from = ChildScratch.Count;
        ChildScratch.AddRange(go.transform.Children);
        to = ChildScratch.Count;
        try
        {
            for (int i = from; i < to; i++) DisableTree(ChildScratch[i].gameObject);
        }
        finally
        {
            ChildScratch.RemoveRange(from, ChildScratch.Count - from);
        }
    }

    /// <summary>
    /// Goes from parent to children, marking each component destroyed only after its OnDestroy, and
    /// the object itself after its whole subtree.
    /// </summary>
    private static void DestroyTree(GameObject go)
    {
        go.destroyRequested = true;
        int from = ComponentScratch.Count;
        ComponentScratch.AddRange(go.components);
        int to = ComponentScratch.Count;
        try
        {
            for (int i = from; i < to; i++)
            {
                Component c = ComponentScratch[i];
                if (c is MonoBehaviour mb) mb.StopAllCoroutines();
                if (c.awoken) c.EngineDestroy();
                c.IsDestroyed = true;
            }
        }
        finally
        {
            ComponentScratch.RemoveRange(from, ComponentScratch.Count - from);
        }
        from = ChildScratch.Count;
        ChildScratch.AddRange(go.transform.Children);
        to = ChildScratch.Count;
        try
        {
            for (int i = from; i < to; i++) DestroyTree(ChildScratch[i].gameObject);
        }
        finally
        {
            ChildScratch.RemoveRange(from, ChildScratch.Count - from);
        }
        go.IsDestroyed = true;
    }
}
