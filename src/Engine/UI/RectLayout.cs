using System.Numerics;
using Cadence.Engine.SceneGraph;
using Quaternion = Cadence.Engine.Mathematics.Quaternion;
using Vector3 = Cadence.Engine.Mathematics.Vector3;

namespace Cadence.Engine.UI;

/// <summary>
/// Rect transform math in reference units (1080×1920, origin bottom left, y up). Each element has
/// a local space whose origin is its pivot; a root canvas covers the whole reference area whatever
/// its own transform says, and an object without a RectTransform stretches over its parent.
/// </summary>
internal static class RectLayout
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static Rect CanvasRect => new(-ReferenceWidth * 0.5f, -ReferenceHeight * 0.5f, ReferenceWidth, ReferenceHeight);

    public static Matrix3x2 CanvasToWorld => Matrix3x2.CreateTranslation(ReferenceWidth * 0.5f, ReferenceHeight * 0.5f);

    /// <summary>True for a canvas with no canvas above it: it is sorted on its own and fills the reference area.</summary>
    public static bool IsRootCanvas(Transform t)
    {
        if (t.gameObject.GetComponent<Canvas>() == null) return false;
        for (Transform p = t.parent; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Canvas>() != null) return false;
        }
        return true;
    }

    /// <summary>An element's rect in its own space and the matrix from its space to its parent's.</summary>
    public static void Local(Transform t, in Rect parentRect, float extraScale, out Rect rect, out Matrix3x2 toParent)
    {
        RectTransform rt = t.gameObject.GetComponent<RectTransform>();
        float minX = 0f, minY = 0f, maxX = 1f, maxY = 1f, pivotX = 0.5f, pivotY = 0.5f, deltaX = 0f, deltaY = 0f;
        if (rt != null)
        {
            minX = rt.anchorMin.x; minY = rt.anchorMin.y;
            maxX = rt.anchorMax.x; maxY = rt.anchorMax.y;
            pivotX = rt.pivot.x; pivotY = rt.pivot.y;
            deltaX = rt.sizeDelta.x; deltaY = rt.sizeDelta.y;
        }
        float ax0 = parentRect.x + minX * parentRect.width;
        float ay0 = parentRect.y + minY * parentRect.height;
        float ax1 = parentRect.x + maxX * parentRect.width;
        float ay1 = parentRect.y + maxY * parentRect.height;
        float width = ax1 - ax0 + deltaX;
        float height = ay1 - ay0 + deltaY;
        rect = new Rect(-pivotX * width, -pivotY * height, width, height);

        Vector3 offset = t.localPosition;
        Vector3 scale = t.localScale;
        Matrix3x2 m = Matrix3x2.CreateScale(scale.x * extraScale, scale.y * extraScale);
        Quaternion q = t.localRotation;
        if (q.x != 0f || q.y != 0f || q.z != 0f)
        {
            Vector3 xAxis = q * Vector3.right;
            m *= Matrix3x2.CreateRotation(MathF.Atan2(xAxis.y, xAxis.x));
        }
        m.M31 = ax0 + (ax1 - ax0) * pivotX + offset.x;
        m.M32 = ay0 + (ay1 - ay0) * pivotY + offset.y;
        toParent = m;
    }

    /// <summary>An element's rect in its own space and the matrix from its space to reference units.</summary>
    public static void World(Transform t, out Rect rect, out Matrix3x2 toWorld)
    {
        if (IsRootCanvas(t))
        {
            rect = CanvasRect;
            toWorld = CanvasToWorld;
            return;
        }
        Rect parentRect;
        Matrix3x2 parentWorld;
        if (t.parent == null)
        {
            parentRect = CanvasRect;
            parentWorld = CanvasToWorld;
        }
        else
        {
            World(t.parent, out parentRect, out parentWorld);
        }
        Local(t, parentRect, 1f, out rect, out Matrix3x2 local);
        toWorld = local * parentWorld;
    }

    public static Vector2 Apply(in Matrix3x2 m, float x, float y) => Vector2.Transform(new Vector2(x, y), m);
}
