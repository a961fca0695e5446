using Cadence.Character;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.UI.Screens;

namespace Cadence.UI.Framework;

/// <summary>
/// Drives the top open window from the keyboard and the pad: arrows, Tab and the d-pad move a
/// visible focus over its buttons, Enter, Space and A click the focused one, Esc and B take the
/// window's back action (its close or home button unless it says otherwise). The in-game display
/// is left to the play's own keys.
/// </summary>
public sealed class FocusNavigator : MonoBehaviour
{
    public static readonly Color RingColor = new(1f, 0.82f, 0.25f, 1f);
    public const float RingWidth = 8f;
    public const float RingMargin = 10f;

    private static readonly string[] BackButtonNames = { "close", "home", "back", "closeBtn", "homeBtn", "backBtn" };

    /// <summary>The button a window comes up with focused when it has one (the result's replay), else its first.</summary>
    private static readonly string[] DefaultButtonNames = { "replay", "resume" };

    [NonSerialized] private readonly List<Button> _buttons = new();
    [NonSerialized] private BaseWindow _window;
    [NonSerialized] private Button _focus;
    [NonSerialized] private GameObject _ring;

    public static FocusNavigator Instance { get; private set; }

    public Button Focused => _focus;

    public BaseWindow Window => _window;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        BaseWindow top = TopWindow();
        var keys = top as IKeyboardWindow;
        if (top != null) Focusables(top, keys);
        if (top != _window)
        {
            // A window that came to the top this frame shows its first button focused, and doesn't take the key that brought it.
            _window = top;
            SetFocus(top != null ? DefaultButton(_buttons) : null);
            return;
        }
        if (top == null || keys != null && keys.CapturesKeys) return;
        if (_focus == null ? _buttons.Count > 0 : !_buttons.Contains(_focus)) SetFocus(_buttons.Count > 0 ? _buttons[0] : null);
        // A button pressed with the pointer takes the focus, so the frame stays on what the player last used.
        Button pressed = EventSystem.current?.pressedButton;
        if (pressed != null && pressed != _focus && _buttons.Contains(pressed)) SetFocus(pressed);

        if (Pressed(KeyCode.Escape, KeyCode.PadB))
        {
            if (keys != null ? keys.Back() : DefaultBack(_buttons)) return;
        }
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        // Alt+Enter belongs to the window (fullscreen).
        if (Pressed(KeyCode.Return, KeyCode.PadA) && !alt || Input.GetKeyDown(KeyCode.Space))
        {
            if (_focus != null) _focus.onClick.Invoke();
            else Move(1);
            return;
        }
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab)) Move(shift ? -1 : 1);
        else if (Pressed(KeyCode.UpArrow, KeyCode.PadUp)) Move(-1);
        else if (Pressed(KeyCode.DownArrow, KeyCode.PadDown)) Move(1);
        else if (Pressed(KeyCode.LeftArrow, KeyCode.PadLeft)) Sideways(keys, -1);
        else if (Pressed(KeyCode.RightArrow, KeyCode.PadRight)) Sideways(keys, 1);
    }

    private void Focusables(BaseWindow top, IKeyboardWindow keys)
    {
        _buttons.Clear();
        if (keys != null) keys.FocusOrder(_buttons);
        else DefaultOrder(top, _buttons);
        for (int i = _buttons.Count - 1; i >= 0; i--)
        {
            if (!Usable(_buttons[i])) _buttons.RemoveAt(i);
        }
    }

    private void Sideways(IKeyboardWindow keys, int direction)
    {
        if (_focus != null && keys != null && keys.Adjust(_focus, direction)) return;
        Move(direction);
    }

    private void Move(int step)
    {
        if (_buttons.Count == 0) return;
        int at = _focus != null ? _buttons.IndexOf(_focus) : -1;
        int next = at < 0 ? (step > 0 ? 0 : _buttons.Count - 1) : (at + step + _buttons.Count) % _buttons.Count;
        SetFocus(_buttons[next]);
        ScrollToShow(_buttons[next]);
    }

    /// <summary>Moves the focus to <paramref name="button"/> (or clears it) and puts the ring around it.</summary>
    public void SetFocus(Button button)
    {
        _focus = button;
        if (button == null)
        {
            if (_ring != null) _ring.SetActive(false);
            return;
        }
        GameObject ring = Ring();
        ring.transform.SetParent(button.transform, worldPositionStays: false);
        ring.transform.SetAsLastSibling();
        ring.transform.localPosition = Vector3.zero;
        ring.transform.localScale = Vector3.one;
        ring.layer = button.gameObject.layer;
        ring.SetActive(true);
    }

    /// <summary>Focuses <paramref name="button"/> and brings its row into the list's view, as a key that moved to it would.</summary>
    public void Show(Button button)
    {
        SetFocus(button);
        if (button != null) ScrollToShow(button);
    }

    /// <summary>A row focused by key in a scrolled list is brought into its view; a window's first focus leaves the list where the window put it.</summary>
    private static void ScrollToShow(Button button)
    {
        ScrollRect scroll = ScrollOf(button);
        if (scroll == null) return;
        Transform row = button.transform;
        while (row.parent != null && row.parent != scroll.content?.transform) row = row.parent;
        scroll.ScrollIntoView(row.gameObject.GetComponent<RectTransform>() ?? button.gameObject.GetComponent<RectTransform>());
    }

    /// <summary>The open window in the highest layer, the latest opened first; null while none takes keys.</summary>
    private static BaseWindow TopWindow()
    {
        WindowMgr mgr = WindowMgr.Instance;
        BaseWindow best = null;
        for (int i = mgr.openList.Count - 1; i >= 0; i--)
        {
            if (!mgr.allList.TryGetValue(mgr.openList[i], out BaseWindow w) || w == null || !w.hasOpen) continue;
            if (best == null || w.windowInfo.windowType > best.windowInfo.windowType) best = w;
        }
        if (best == null || best is UIIngame || best.canvasGroup == null || !best.canvasGroup.interactable) return null;
        return best;
    }

    /// <summary>Every shown button in hierarchy order, rows a window made after it opened included.</summary>
    private static void DefaultOrder(BaseWindow window, List<Button> into) => window.gameObject.GetComponentsInChildren(false, into);

    private static Button DefaultButton(List<Button> buttons)
    {
        foreach (Button b in buttons)
        {
            if (Array.IndexOf(DefaultButtonNames, b.gameObject.name) >= 0) return b;
        }
        // A list the window opened scrolled (to the current song) starts with the first row in view.
        foreach (Button b in buttons)
        {
            if (InView(b)) return b;
        }
        return buttons.Count > 0 ? buttons[0] : null;
    }

    private static bool InView(Button button)
    {
        ScrollRect scroll = ScrollOf(button);
        if (scroll == null) return true;
        RectTransform view = scroll.viewport != null ? scroll.viewport : scroll.gameObject.GetComponent<RectTransform>();
        RectTransform item = button.gameObject.GetComponent<RectTransform>();
        if (view == null || item == null) return true;
        var corners = new Vector3[4];
        item.GetWorldCorners(corners);
        float bottom = corners[0].y, top = corners[1].y;
        view.GetWorldCorners(corners);
        return bottom >= corners[0].y - 0.5f && top <= corners[1].y + 0.5f;
    }

    private static ScrollRect ScrollOf(Button button)
    {
        for (Transform t = button.transform.parent; t != null; t = t.parent)
        {
            ScrollRect scroll = t.gameObject.GetComponent<ScrollRect>();
            if (scroll != null) return scroll;
        }
        return null;
    }

    /// <summary>Clicks the window's own close, home or back button, if it shows one.</summary>
    private static bool DefaultBack(List<Button> buttons)
    {
        foreach (string name in BackButtonNames)
        {
            foreach (Button b in buttons)
            {
                if (b.gameObject.name != name) continue;
                b.onClick.Invoke();
                return true;
            }
        }
        return false;
    }

    private static bool Usable(Button b) => b != null && b.interactable && b.isActiveAndEnabled && b.gameObject.activeInHierarchy;

    private static bool Pressed(KeyCode key, KeyCode pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);

    /// <summary>A frame of four bars just outside the focused button, drawn over it and catching no clicks.</summary>
    private GameObject Ring()
    {
        if (_ring != null && !_ring.IsDestroyed) return _ring;
        _ring = new GameObject("FocusRing");
        var rt = _ring.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = new Vector2(2f * RingMargin, 2f * RingMargin);
        Bar("top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, RingWidth));
        Bar("bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, RingWidth));
        Bar("left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(RingWidth, 0f));
        Bar("right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(RingWidth, 0f));
        return _ring;
    }

    private void Bar(string name, Vector2 min, Vector2 max, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(_ring.transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = size;
        Image image = go.AddComponent<Image>();
        image.color = RingColor;
        image.raycastTarget = false;
    }
}
