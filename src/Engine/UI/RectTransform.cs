using Cadence.Engine.SceneGraph;
using Vector2 = Cadence.Engine.Mathematics.Vector2;
using Vector3 = Cadence.Engine.Mathematics.Vector3;

namespace Cadence.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rect: the anchors pick a point or an area of the parent
/// rect, the size delta grows that area, and the pivot is the point of the element that the anchored
/// position offsets from the anchors. Units are reference units (1080×1920). The anchored position
/// is the object's local position, so position and scale tweens of the transform move and scale
/// the element.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = new Vector3(value.x, value.y, transform.localPosition.z);
    }

    /// <summary>The element's rect in its own space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            RectLayout.World(transform, out Rect r, out _);
            return r;
        }
    }

    /// <summary>
    /// The four corners in reference units (origin bottom left): bottom left, top left, top right,
    /// bottom right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        RectLayout.World(transform, out Rect r, out System.Numerics.Matrix3x2 m);
        corners[0] = Corner(m, r.xMin, r.yMin);
        corners[1] = Corner(m, r.xMin, r.yMax);
        corners[2] = Corner(m, r.xMax, r.yMax);
        corners[3] = Corner(m, r.xMax, r.yMin);
    }

    /// <summary>Whether a point in reference units lies inside the element's (possibly rotated) rect.</summary>
    public bool ContainsPoint(Vector2 referencePoint)
    {
        RectLayout.World(transform, out Rect r, out System.Numerics.Matrix3x2 m);
        return UIHitTest.Contains(m, r, referencePoint);
    }

    private static Vector3 Corner(in System.Numerics.Matrix3x2 m, float x, float y)
    {
        System.Numerics.Vector2 p = RectLayout.Apply(m, x, y);
        return new Vector3(p.X, p.Y, 0f);
    }
}
