/*
 * Each extension method rents a tween from the manager, gives it its target, end value and
 * duration, and passes it to Own, which registers it and ties it to the component. The returned
 * tween is already registered, so callers needn't add it themselves.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.UI;

/// <summary>Tween drivers for UI values; each tween is owned by the driven component.</summary>
public static class UITweens
{
    public static Tween DOFade(this CanvasGroup group, float endValue, float duration) =>
        Own(group, Tween.Manager().Rent<UIFloatTween>().Use(group, UIFloatTween.Channel.GroupAlpha, endValue, duration));

    /// <summary>Fades the graphic's alpha and keeps its colour.</summary>
    public static Tween DOFade(this Graphic graphic, float endValue, float duration) =>
        Own(graphic, Tween.Manager().Rent<UIFloatTween>().Use(graphic, UIFloatTween.Channel.GraphicAlpha, endValue, duration));

    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        Own(image, Tween.Manager().Rent<UIFloatTween>().Use(image, UIFloatTween.Channel.Fill, endValue, duration));

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Own(rect, Tween.Manager().Rent<AnchorPosTween>().Use(rect, endValue, duration));

    /// <summary>
    /// Adds first, because SetTarget is called on what Add returns; the owner is the same component
    /// the tween drives.
    /// </summary>
    private static Tween Own(object owner, TweenCore tween) => Tween.Manager().Add(tween).SetTarget(owner);
}
