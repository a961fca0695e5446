using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.UI;

/// <summary>A tween of a rect's anchored position, without a delegate; it eases as a vector with z 0.</summary>
internal sealed class AnchorPosTween : TargetTween<RectTransform, Vector3>
{

    public AnchorPosTween Use(RectTransform rect, Vector2 endValue, float duration)
    {
        Use(rect, endValue, duration, TweenDistance.Vector);
        return this;
    }

    private protected override Vector3 Get() => Target.anchoredPosition;

    private protected override void Set(Vector3 value) => Target.anchoredPosition = value;
}
