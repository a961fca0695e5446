using Cadence.Engine.InputSystem;
using Cadence.Engine.Services;

namespace Cadence.Engine.UI;

/// <summary>
/// Turns the pointer into button clicks. It runs once a frame after every LateUpdate, before
/// drawing, so a click is handled in the frame its release happens, after the game's Update has
/// seen the same press or release: the UI never takes a press away from the game's input.
/// A press goes to the top-most graphic under the pointer that catches it (groups that don't
/// block raycasts let it through); its nearest button is pressed if it and its groups are
/// interactable, and clicked if the release lands on that same button.
/// </summary>
public sealed class EventSystem
{
    private readonly UIContext _context;
    private Button _pressed;

    internal EventSystem(UIContext context) => _context = context;

    /// <summary>The running game's event system, or null while it has no canvas.</summary>
    public static EventSystem current => UIContext.Current?.Events;

    /// <summary>Whether the pointer is over a UI element that catches it, now.</summary>
    public static bool IsPointerOverUI
    {
        get
        {
            EventSystem events = current;
            return events != null && events.RaycastNow(ServiceRegistry.Find<InputState>().PointerPosition) >= 0;
        }
    }

    /// <summary>The button the held pointer pressed, if any.</summary>
    public Button pressedButton => _pressed;

    internal void Process(InputState input)
    {
        if (_pressed == null && !input.PointerDownThisFrame) return;
        if (input.PointerDownThisFrame)
        {
            Release();
            int hit = RaycastNow(input.PointerPosition);
            if (hit >= 0)
            {
                UINode node = _context.Layout.Nodes[hit];
                if (node.button != null && node.buttonInteractable)
                {
                    _pressed = node.button;
                    _pressed.pressed = true;
                    _pressed.onPress.Invoke();
                }
            }
            if (!input.PointerUpThisFrame) return;
        }
        if (_pressed == null) return;
        bool over = IsOverUsable(_pressed, input.PointerPosition);
        if (input.PointerUpThisFrame)
        {
            Button clicked = _pressed;
            Release();
            if (over) clicked.onClick.Invoke();
        }
        else
        {
            _pressed.pressed = over;
        }
    }

    /// <summary>Forgets the held press without a click: the pointer has become a drag of a scroll view.</summary>
    internal void CancelPress() => Release();

    /// <summary>The graphic that would catch a press at <paramref name="position"/> now, or null.</summary>
    internal Graphic GraphicAt(Mathematics.Vector2 position)
    {
        int hit = RaycastNow(position);
        return hit >= 0 ? _context.Layout.Nodes[hit].graphic : null;
    }

    private bool IsOverUsable(Button button, Mathematics.Vector2 position)
    {
        if (button == null || !button.isActiveAndEnabled) return false;
        int hit = RaycastNow(position);
        if (hit < 0) return false;
        UINode node = _context.Layout.Nodes[hit];
        return ReferenceEquals(node.button, button) && node.buttonInteractable;
    }

    private int RaycastNow(Mathematics.Vector2 position)
    {
        _context.Layout.Build();
        return UIHitTest.Raycast(_context.Layout.Nodes, position);
    }

    private void Release()
    {
        if (_pressed is not null) _pressed.pressed = false;
        _pressed = null;
    }
}
