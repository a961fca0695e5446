using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Physics;

/// <summary>Tween drivers for a rigid body's position, moved in the physics step; each tween is owned by the body.</summary>
public static class RigidbodyTweens
{
    public static Tween DOMove(this Rigidbody body, Vector3 endValue, float duration) =>
        Own(body, Tween.Manager().Rent<BodyMoveTween>().Use(body, endValue, duration));

    public static Tween DOMoveY(this Rigidbody body, float endValue, float duration) =>
        Own(body, Tween.Manager().Rent<BodyAxisTween>().Use(body, 1, endValue, duration));

    public static Tween DOMoveZ(this Rigidbody body, float endValue, float duration) =>
        Own(body, Tween.Manager().Rent<BodyAxisTween>().Use(body, 2, endValue, duration));

    private static Tween Own(Rigidbody body, TweenCore tween) => Tween.Manager().Add(tween).SetTarget(body);
}
