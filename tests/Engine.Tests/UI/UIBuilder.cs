using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;

namespace Cadence.Engine.Tests.UI;

/// <summary>Small scene pieces for UI tests: canvases, panels, images and buttons.</summary>
internal static class UIBuilder
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A full-screen window: a stretched object with a canvas group.</summary>
    public static CanvasGroup Window(string name, Transform parent)
    {
        RectTransform rt = Rect(name, parent, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        return rt.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>A centred image of the given size at a position relative to the parent's centre.</summary>
    public static Image Image(string name, Transform parent, float x, float y, float width, float height)
    {
        var half = new Vector2(0.5f, 0.5f);
        RectTransform rt = Rect(name, parent, half, half, half, new Vector2(width, height), new Vector2(x, y));
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>An image with a button that counts its clicks in <paramref name="clicks"/>.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float width, float height, List<string> clicks)
    {
        Image image = Image(name, parent, x, y, width, height);
        Button button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
