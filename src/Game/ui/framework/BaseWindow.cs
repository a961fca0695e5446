using Cadence.Data;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.Flow;

namespace Cadence.UI.Framework;

using Util = Cadence.Util.Util;

/// <summary>
/// The base of every window: the creation step, the open and close sequences with their
/// animations, and the mask under the window. Screens override the virtual steps.
/// </summary>
public class BaseWindow : MonoBehaviour
{
    private const string NotImplemented = "未实现";

    private static readonly Action ClickSound = () => MusicCtrl.Instance.PlayBtnClickSound();

    [NonSerialized] public GameObject emptyClose;
    [NonSerialized] public GameObject mask;
    [NonSerialized] private WindowInfo m_windowInfo;
    [NonSerialized] public bool hasOpen;
    [NonSerialized] public Tween tweener;
    [NonSerialized] public CanvasGroup canvasGroup;
    [NonSerialized] public Canvas canvas;
    [NonSerialized] public Button[] buttons;

    public WindowInfo windowInfo => m_windowInfo ??= Util.AddMissingComponent<WindowInfo>(gameObject);

    /// <summary>The creation step: runs once, while the window's instance is made.</summary>
    protected override void Awake()
    {
        canvas = gameObject.GetComponent<Canvas>();
        canvasGroup = Util.AddMissingComponent<CanvasGroup>(gameObject);
        // Closed until the first open: no input, nothing drawn.
        canvasGroup.interactable = false;
        if (canvas != null) canvas.enabled = false;
        buttons = ActiveButtons();
        foreach (Button b in buttons) b.onClick.AddListener(ClickSound);
        InitCtrl();
    }

    /// <summary>The buttons whose objects are switched on up to the window, read while the window is being made.</summary>
    private Button[] ActiveButtons()
    {
        var active = new List<Button>();
        foreach (Button b in gameObject.GetComponentsInChildren<Button>(true))
        {
            Transform t = b.transform;
            while (t != transform && t.gameObject.activeSelf) t = t.parent;
            if (t == transform) active.Add(b);
        }
        return active.ToArray();
    }

    public void DoOpen()
    {
        if (hasOpen) return;
        hasOpen = true;
        transform.localPosition = windowInfo.openPos;
        transform.localScale = Vector3.one;
        canvasGroup.alpha = 1f;
        OnPreOpen();
        InitMsg();
        if (canvas != null) canvas.enabled = true;
        if (PlayAnim(windowInfo.animType, opening: true))
        {
            tweener.OnComplete(() =>
            {
                InitBtn();
                OnOpen();
            });
        }
        else
        {
            OnOpen();
            InitBtn();
        }
        AddMask();
    }

    public void DoClose(bool needPlay)
    {
        if (!hasOpen) return;
        canvasGroup.interactable = false;
        hasOpen = false;
        ClearMsg();
        OnPreClose();
        if (needPlay && PlayAnim(windowInfo.closeAnimType, opening: false)) tweener.OnComplete(OnClose);
        else
        {
            if (!needPlay) StopTweens();
            OnClose();
        }
    }

    /// <summary>
    /// Starts the open or close tween of the given kind; opening first sets the closed state to
    /// tween from. False when the window switches at once.
    /// </summary>
    private bool PlayAnim(OpenAnimType type, bool opening)
    {
        StopTweens();
        WindowInfo info = windowInfo;
        float end = opening ? 1f : 0f;
        switch (type)
        {
            case OpenAnimType.Position:
                transform.localPosition = opening ? info.defaultPos : info.openPos;
                tweener = transform.DOLocalMove(opening ? info.openPos : info.defaultPos, info.animTime);
                return true;
            case OpenAnimType.Scale:
                if (opening) transform.localScale = Vector3.zero;
                tweener = transform.DOScale(end, info.animTime);
                return true;
            case OpenAnimType.Alpha:
                if (opening) canvasGroup.alpha = 0f;
                tweener = canvasGroup.DOFade(end, info.animTime);
                return true;
            case OpenAnimType.ScaleAndAlpha:
                if (opening)
                {
                    canvasGroup.alpha = 0f;
                    transform.localScale = Vector3.zero;
                }
                canvasGroup.DOFade(end, info.animTime);
                tweener = transform.DOScale(end, info.animTime);
                return true;
            case OpenAnimType.Custom:
                Debug.LogError(NotImplemented);
                return false;
            default:
                return false;
        }
    }

    /// <summary>Stops the running open or close, the fade that runs alongside it included.</summary>
    private void StopTweens()
    {
        tweener.Kill();
        tweener = default;
        Tween.KillTweensOf(canvasGroup);
    }

    private void AddMask()
    {
        if (!windowInfo.mask) return;
        if (mask == null)
        {
            GameObject template = LocalAssetMgr.Instance.Load_UIPrefab("WindowMask");
            if (template == null) return;
            mask = Instantiate(template, transform.parent);
            mask.layer = gameObject.layer;
            mask.name = "Mask";
        }
        int i = transform.GetSiblingIndex();
        // A mask already below the window frees a place when it moves, which the window takes.
        if (mask.transform.GetSiblingIndex() < i) i--;
        mask.transform.SetSiblingIndex(i);
        transform.SetSiblingIndex(i + 1);
        mask.SetActive(true);
    }

    /// <summary>
    /// Puts a full-window backdrop under the window's content that closes the window when clicked.
    /// Made once; the open sequence leaves it to windows that want it.
    /// </summary>
    protected void AddEmptyClose()
    {
        if (!windowInfo.closeOnEmpty || emptyClose != null) return;
        GameObject template = LocalAssetMgr.Instance.Load_UIPrefab("WindowClose");
        if (template == null) return;
        emptyClose = Instantiate(template, transform);
        emptyClose.layer = gameObject.layer;
        emptyClose.name = "EmptyClose";
        emptyClose.transform.SetAsFirstSibling();
        Button button = emptyClose.GetComponent<Button>();
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(CloseWindow);
    }

    /// <summary>Finds the window's controls and binds its buttons; runs at creation.</summary>
    protected virtual void InitCtrl() { }

    /// <summary>A hook the framework never calls.</summary>
    protected virtual void DestroyUI() { }

    protected virtual void OnPreOpen() { }

    protected virtual void OnOpen() => canvasGroup.interactable = true;

    protected virtual void OnPreClose() { }

    protected virtual void OnClose()
    {
        if (mask != null) mask.SetActive(false);
        if (canvas != null) canvas.enabled = false;
    }

    protected virtual void InitMsg() { }

    protected virtual void ClearMsg() { }

    protected virtual void InitBtn() { }

    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(GetType().Name);
}
