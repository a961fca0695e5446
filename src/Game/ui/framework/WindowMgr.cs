/*
 * Opens and closes windows by name, with the class name serving as the dictionary key and as the
 * name the template is loaded by. Both paths get their window from GetWindow, which first drops
 * what belongs to another runtime, then returns the stored window or has Create build one.
 * OpenWindow adds the name to openList before DoOpen, and CloseWindow removes it before DoClose.
 * Group closing walks that list.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.UI.Framework;

/// <summary>
/// Creates windows from their templates on first use, keeps them for the whole run and opens and
/// closes them by class name.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public const string WindowPrefix = "Win_";

    /// <summary>Every window asked for so far; a failed creation is stored as nothing.</summary>
    public readonly Dictionary<string, BaseWindow> allList = new();

    /// <summary>Open windows in the order they were opened.</summary>
    public readonly List<string> openList = new();

    public UIType uiType;

    // Windows live in one runtime's scene; a process that runs another runtime starts without them.
    private EngineRuntime _runtime;

    public void OpenWindow<T>() where T : BaseWindow => OpenWindow(typeof(T).Name);

    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void OpenWindow(string name)
    {
        BaseWindow window = GetWindow(name);
        if (window == null)
        {
            Debug.LogError("open window fail window is null " + name);
            return;
        }
        if (!window.gameObject.activeSelf) window.gameObject.SetActive(true);
        // Must come before the group is closed: an open window is itself in openList, so reopening
        // it would otherwise close it with its own group.
        if (window.hasOpen) return;
        int group = window.windowInfo.group;
        if (group != 0) CloseGroupWindow(group);
        openList.Add(name);
        window.DoOpen();
    }

    public void CloseWindow(string name)
    {
        // A window not asked for before is created here, so even a close can load a template.
        BaseWindow window = GetWindow(name);
        if (window == null)
        {
            Debug.LogError("open window fail window is null " + name);
            return;
        }
        if (!window.hasOpen) return;
        openList.Remove(name);
        window.DoClose(true);
    }

    public void CloseGroupWindow(int group)
    {
        ForgetOtherRuntime();
        // Walks a copy, because a close that reaches CloseWindow(string) removes from openList,
        // and a List changed during its own foreach throws.
        string[] open = openList.ToArray();
        foreach (string name in open)
        {
            if (allList.TryGetValue(name, out BaseWindow window) && window != null && window.windowInfo.group == group)
                window.CloseWindow();
        }
    }

    public BaseWindow GetWindow(string name)
    {
        ForgetOtherRuntime();
        if (allList.TryGetValue(name, out BaseWindow known)) return known;
        BaseWindow made = Create(name);
        // Null is stored too, so a name that failed once returns null without another load until
        // the runtime changes.
        allList[name] = made;
        return made;
    }

    private void ForgetOtherRuntime()
    {
        if (_runtime == EngineRuntime.Current) return;
        _runtime = EngineRuntime.Current;
        allList.Clear();
        openList.Clear();
        uiType = UIType.Loading;
    }

    private static BaseWindow Create(string name)
    {
        GameObject template = LocalAssetMgr.Instance.Load_UI(name);
        if (template == null)
        {
            Debug.LogError(string.Format("无法获得窗口{0}资源！", name));
            return null;
        }
        GameObject go = EngineObject.Instantiate(template);
        go.name = WindowPrefix + name;
        // Left inactive until OpenWindow activates it, just before DoOpen.
        go.SetActive(false);
        BaseWindow window = go.GetComponent<BaseWindow>();
        if (window == null)
        {
            Debug.LogError("预制上没有挂对应的脚本:" + name);
            return null;
        }
        UIRootTwoD.Instance?.SortWindow(go.transform, window.windowInfo.windowType);
        return window;
    }
}
