/*
 * Builds the pieces of the SDK's own screens from engine components. A screen starts with Canvas,
 * which makes a root object, and grows through Rect, which makes each child; Fill and Centred are
 * Rect with fixed anchors. Image, Text and Button then add their components to the object of a
 * given RectTransform, so the rectangle has to exist before it is dressed. Nothing is remembered
 * between calls.
 */
using Cadence.Engine.Assets;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;

namespace Cadence.Sdk;

/// <summary>Small builders for the stand-ins' own screens, laid out in reference units (1080×1920).</summary>
internal static class UiParts
{
    /// <summary>A root canvas above the game's window layers.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<CanvasGroup>();
        return go;
    }

    /// <summary>A child laid out by anchors (0..1 of the parent), size and position from the anchor.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = new Vector2(0.5f, 0.5f);
        // Size counts on top of the span between the anchors: zero with anchors 0..1 gives the
        // parent's own size, as Fill needs, while equal anchors, as in Centred, make it the whole
        // width and height.
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Fill(GameObject parent, string name) =>
        Rect(parent, name, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);

    /// <summary>A child centred on its parent's centre.</summary>
    public static RectTransform Centred(GameObject parent, string name, float width, float height, float x, float y) =>
        Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(x, y));

    public static Image Image(RectTransform rt, Color color, string? sprite = null, bool catchesPointer = false)
    {
        Image image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesPointer;
        if (sprite != null) image.sprite = Resources.Load<Sprite>(sprite);
        return image;
    }

    public static Text Text(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        // A label lets pointers through, so text laid over a button doesn't take its clicks.
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    public static Button Button(RectTransform rt, Color color, string? sprite, Action onClick)
    {
        // The button needs a graphic on its own object that catches the pointer, which Image
        // leaves off by default.
        Image(rt, color, sprite, catchesPointer: true);
        Button b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }
}
