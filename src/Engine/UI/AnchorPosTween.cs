using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.UI;

/// <summary>A tween of a rect's anchored position, without a delegate; it eases as a vector with z 0.</summary>
internal sealed class AnchorPosTween : ValueTween<Vector3>
{
    private RectTransform _rect;

    public AnchorPosTween Use(RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Use(endValue, duration, TweenDistance.Vector);
        _rect = rect;
        return this;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        _rect = null;
    }

    private protected override Vector3 Get() => _rect.anchoredPosition;

    private protected override void Set(Vector3 value) => _rect.anchoredPosition = value;
}
