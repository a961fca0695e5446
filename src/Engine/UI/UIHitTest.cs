using System.Numerics;

namespace Cadence.Engine.UI;

/// <summary>Point-in-element tests in reference units.</summary>
internal static class UIHitTest
{
    public static bool Contains(in Matrix3x2 toWorld, in Rect rect, Mathematics.Vector2 point)
    {
        // A collapsed element (scaled to zero while a window opens) catches nothing.
        if (!Matrix3x2.Invert(toWorld, out Matrix3x2 toLocal)) return false;
        Vector2 local = Vector2.Transform(new Vector2(point.x, point.y), toLocal);
        return local.X >= rect.xMin && local.X <= rect.xMax && local.Y >= rect.yMin && local.Y <= rect.yMax;
    }

    /// <summary>Index of the top-most node that catches the pointer at <paramref name="point"/>, or -1.</summary>
    public static int Raycast(List<UINode> nodes, Mathematics.Vector2 point)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            UINode n = nodes[i];
            if (!n.blocksRaycasts || !n.graphic.raycastTarget) continue;
            if (Contains(n.toWorld, n.rect, point)) return i;
        }
        return -1;
    }
}
