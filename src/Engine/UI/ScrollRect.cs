using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Services;

namespace Cadence.Engine.UI;

/// <summary>
/// A vertical list that follows a drag: a press that lands on the viewport (on any graphic under
/// it that catches the pointer) and then moves more than <see cref="dragThreshold"/> moves the
/// content with the pointer and is no longer a press of the button under it. The content's
/// anchored y runs from 0 (top rows shown) to its height less the viewport's.
/// </summary>
public sealed class ScrollRect : MonoBehaviour
{
    /// <summary>The moving list; its rect's height is what can be scrolled through.</summary>
    public RectTransform content;

    /// <summary>The visible area; the object's own rect when unset.</summary>
    public RectTransform viewport;

    /// <summary>Reference units the pointer moves before a press becomes a drag.</summary>
    public float dragThreshold = 24f;

    [NonSerialized] private bool _tracking;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private float _startPointerY;
    [NonSerialized] private float _startContentY;

    /// <summary>True while the held pointer is dragging the content.</summary>
    public bool isDragging => _dragging;

    /// <summary>The largest anchored y: how far the content reaches below the viewport.</summary>
    public float MaxScroll
    {
        get
        {
            RectTransform view = viewport != null ? viewport : gameObject.GetComponent<RectTransform>();
            if (content == null || view == null) return 0f;
            return MathF.Max(0f, content.rect.height - view.rect.height);
        }
    }

    /// <summary>Scrolls as little as needed to show all of <paramref name="item"/>, a part of the content (a row focused by key).</summary>
    public void ScrollIntoView(RectTransform item)
    {
        RectTransform view = viewport != null ? viewport : gameObject.GetComponent<RectTransform>();
        if (content == null || view == null || item == null) return;
        var corners = new Vector3[4];
        item.GetWorldCorners(corners);
        float itemBottom = corners[0].y, itemTop = corners[1].y;
        view.GetWorldCorners(corners);
        float viewBottom = corners[0].y, viewTop = corners[1].y;
        float shift = itemTop > viewTop ? -(itemTop - viewTop) : itemBottom < viewBottom ? viewBottom - itemBottom : 0f;
        if (shift == 0f) return;
        float y = Mathf.Clamp(content.anchoredPosition.y + shift, 0f, MaxScroll);
        content.anchoredPosition = new Vector2(content.anchoredPosition.x, y);
    }

    protected override void Update()
    {
        if (content == null) return;
        InputState input = ServiceRegistry.Find<InputState>();
        Vector2 at = input.PointerPosition;
        if (input.PointerDownThisFrame)
        {
            _tracking = LandsOnViewport(at);
            _dragging = false;
            _startPointerY = at.y;
            _startContentY = content.anchoredPosition.y;
        }
        if (!_tracking) return;
        if (input.PointerHeld)
        {
            float moved = at.y - _startPointerY;
            if (!_dragging && MathF.Abs(moved) >= dragThreshold)
            {
                _dragging = true;
                EventSystem.current?.CancelPress();
            }
            if (_dragging) content.anchoredPosition = new Vector2(content.anchoredPosition.x, Mathf.Clamp(_startContentY + moved, 0f, MaxScroll));
        }
        else
        {
            _tracking = false;
            _dragging = false;
        }
    }

    protected override void OnDisable()
    {
        _tracking = false;
        _dragging = false;
    }

    private bool LandsOnViewport(Vector2 at)
    {
        Graphic hit = EventSystem.current?.GraphicAt(at);
        Transform view = viewport != null ? viewport.transform : transform;
        return hit != null && hit.transform.IsChildOf(view);
    }
}
