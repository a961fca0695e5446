using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Character.Autoplay;

/// <summary>
/// The built-in player's hands after a win: it taps the boss meter's button as fast as a quick
/// player would, and leaves the room window by its button once the new object has found its place.
/// </summary>
public sealed class FinishTaps
{
    /// <summary>Taps a second on the meter, a quick player's pace.</summary>
    public const float TapsPerSecond = 10f;

    /// <summary>How long it looks at the furnished room before it moves on.</summary>
    public const double RoomLookSeconds = 1.0;

    private readonly Vector3[] _corners = new Vector3[4];
    private double _nextTap;
    private bool _pressed;
    private double? _roomReadyAt;

    /// <summary>Gives a press or release for this frame when a finishing button wants one; false when there is none.</summary>
    public bool Poll(InputState state, double time)
    {
        Button target = MeterButton() ?? RoomButton(time);
        if (target == null)
        {
            _pressed = false;
            return false;
        }
        Vector2 at = Centre(target);
        if (_pressed)
        {
            state.ReleasePointer(at);
            _pressed = false;
        }
        else if (time >= _nextTap)
        {
            if (state.PointerHeld) state.ReleasePointer(at);
            else
            {
                state.PressPointer(at);
                _pressed = true;
                _nextTap = time + 1.0 / TapsPerSecond;
            }
        }
        return true;
    }

    private static Button MeterButton()
    {
        UIIngame hud = WindowMgr.Instance.allList.TryGetValue(nameof(UIIngame), out BaseWindow w) ? w as UIIngame : null;
        Button b = hud != null && hud.hasOpen ? hud.tapToSlashBtn : null;
        return b != null && b.gameObject.activeInHierarchy ? b : null;
    }

    /// <summary>The room's continue button, a moment after the presented object is back in the room.</summary>
    private Button RoomButton(double time)
    {
        UIRoom room = WindowMgr.Instance.allList.TryGetValue(nameof(UIRoom), out BaseWindow w) ? w as UIRoom : null;
        if (room == null || !room.hasOpen || !room.canvasGroup.interactable || room.rotLoop.IsActive())
        {
            _roomReadyAt = null;
            return null;
        }
        _roomReadyAt ??= time;
        if (time < _roomReadyAt + RoomLookSeconds && !_pressed) return null;
        Button b = room.completeBtn;
        return b != null && b.gameObject.activeInHierarchy ? b : null;
    }

    private Vector2 Centre(Button button)
    {
        RectTransform rect = button.GetComponent<RectTransform>();
        if (rect == null) return new Vector2(540f, 960f);
        rect.GetWorldCorners(_corners);
        return new Vector2((_corners[0].x + _corners[2].x) * 0.5f, (_corners[0].y + _corners[2].y) * 0.5f);
    }
}
