/*
 * Turns the canvas hierarchy into a flat list that is painted from first to last and hit-tested
 * from last to first. Build starts Visit at each enabled root, and Visit recurses depth first,
 * handing the inherited state down as arguments so that siblings can't affect one another. Nodes
 * is refilled in place, so an index into it holds only until the next Build.
 */
using System.Numerics;
using Cadence.Engine.SceneGraph;
using Color = Cadence.Engine.Mathematics.Color;

namespace Cadence.Engine.UI;

/// <summary>
/// Flattens the enabled canvases into their graphics in draw order: root canvases by sortingOrder,
/// then hierarchy order within each (a parent before its children, later siblings on top). Only
/// active objects and enabled graphics take part; groups, buttons and rects are resolved on the way
/// down. Rebuilt whenever it is needed, reusing its lists.
/// </summary>
internal sealed class UILayout
{
    private readonly CanvasRegistry _canvases;
    private readonly List<Canvas> _roots = new();

    public UILayout(CanvasRegistry canvases) => _canvases = canvases;

    /// <summary>The graphics of the last build, first-drawn first.</summary>
    public List<UINode> Nodes { get; } = new();

    public void Build()
    {
        Nodes.Clear();
        _canvases.CollectRoots(_roots);
        for (int i = 0; i < _roots.Count; i++)
        {
            Canvas canvas = _roots[i];
            if (!canvas.isActiveAndEnabled) continue;
            Visit(canvas.transform, RectLayout.CanvasRect, RectLayout.CanvasToWorld, 1f, true, true, null, false);
        }
        _roots.Clear();
    }

    private void Visit(Transform t, in Rect rect, in Matrix3x2 toWorld, float alpha, bool blocks, bool interactable,
        Button button, bool buttonInteractable)
    {
        GameObject go = t.gameObject;
        CanvasGroup group = go.GetComponent<CanvasGroup>();
        // Applied before the object's own graphic is added, so a group affects that too. A group
        // of 0.4 inside one of 0.5 gives 0.2, or 0.4 if it ignores its parents.
        if (group != null && group.enabled)
        {
            if (group.ignoreParentGroups)
            {
                alpha = group.alpha;
                blocks = group.blocksRaycasts;
                interactable = group.interactable;
            }
            else
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
                interactable &= group.interactable;
            }
        }
        Button own = go.GetComponent<Button>();
        if (own != null && own.enabled)
        {
            // The nearest enabled button replaces an outer one for everything below it. Whether it
            // is usable is settled here, so a group deeper down doesn't change it.
            button = own;
            buttonInteractable = own.interactable && interactable;
        }
        Graphic graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.enabled)
        {
            Nodes.Add(new UINode
            {
                graphic = graphic,
                rect = rect,
                toWorld = toWorld,
                groupAlpha = alpha,
                blocksRaycasts = blocks,
                button = button,
                buttonInteractable = buttonInteractable,
                stateTint = button != null && ReferenceEquals(button.StateGraphic, graphic) ? StateColor(button, buttonInteractable) : Color.white,
            });
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            GameObject cgo = child.gameObject;
            // Testing activeSelf is enough, because an inactive ancestor has already ended the
            // walk.
            if (!cgo.activeSelf) continue;
            Canvas nested = cgo.GetComponent<Canvas>();
            // A disabled nested canvas hides its whole subtree.
            if (nested != null && !nested.enabled) continue;
            Button childButton = cgo.GetComponent<Button>();
            float extraScale = childButton != null && childButton.enabled && childButton.pressed ? childButton.pressedScale : 1f;
            RectLayout.Local(child, rect, extraScale, out Rect childRect, out Matrix3x2 toParent);
            // Numerics applies the left matrix first, so points go from child to parent to world;
            // the order can't be swapped.
            Visit(child, childRect, toParent * toWorld, alpha, blocks, interactable, button, buttonInteractable);
        }
    }

    /// <summary>
    /// Disabled wins over pressed.
    /// </summary>
    private static Color StateColor(Button b, bool usable) =>
        !usable ? b.disabledColor : b.pressed ? b.pressedColor : b.normalColor;
}
