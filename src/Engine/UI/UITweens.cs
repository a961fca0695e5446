using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.UI;

/// <summary>Tween drivers for UI values; each tween is owned by the driven component.</summary>
public static class UITweens
{
    public static Tween DOFade(this CanvasGroup group, float endValue, float duration) =>
        Tween.To(() => group.alpha, a => group.alpha = a, endValue, duration).SetTarget(group);

    /// <summary>Fades the graphic's alpha and keeps its colour.</summary>
    public static Tween DOFade(this Graphic graphic, float endValue, float duration) =>
        Tween.To(() => graphic.color.a, a => { Color c = graphic.color; c.a = a; graphic.color = c; }, endValue, duration).SetTarget(graphic);

    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        Tween.To(() => image.fillAmount, f => image.fillAmount = f, endValue, duration).SetTarget(image);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, (Vector3)endValue, duration).SetTarget(rect);
}
