using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;

namespace Cadence.Sdk.Ads;

/// <summary>The desktop's banner: a strip across the bottom of the screen, over the game's windows.</summary>
public sealed class BannerStrip : MonoBehaviour
{
    /// <summary>Above the game's windows, under a full-screen ad.</summary>
    public const int SortingOrder = 900;

    /// <summary>Height in reference units.</summary>
    public const float Height = 170f;

    // Built by Create, before anything can show the strip.
    [NonSerialized] public Button strip = null!;
    [NonSerialized] public RectTransform rect = null!;

    public bool IsShown => gameObject.activeSelf;

    public static BannerStrip Create(Action clicked)
    {
        GameObject root = UiParts.Canvas("BannerStrip", SortingOrder);
        BannerStrip banner = root.AddComponent<BannerStrip>();
        banner.rect = UiParts.Rect(root, "strip", Vector2.zero, new Vector2(1f, 0f), new Vector2(0f, Height), new Vector2(0f, Height / 2f));
        banner.strip = UiParts.Button(banner.rect, new Color(0.96f, 0.78f, 0.2f, 1f), null, clicked);
        banner.strip.pressedScale = 1f;
        UiParts.Text(UiParts.Centred(banner.rect.gameObject, "label", 1000f, 60f, 0f, 24f), "AD · NEW SONGS EVERY WEEK", 46, new Color(0.1f, 0.08f, 0.18f, 1f));
        UiParts.Text(UiParts.Centred(banner.rect.gameObject, "tagline", 1000f, 50f, 0f, -36f), "Tap to find out more", 34, new Color(0.25f, 0.2f, 0.35f, 1f));
        root.SetActive(false);
        return banner;
    }

    public void Show(bool shown) => gameObject.SetActive(shown);
}
