using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Physics;

/// <summary>A tween of a rigid body's position, moved in the physics step, without a delegate.</summary>
internal sealed class BodyMoveTween : TargetTween<Rigidbody, Vector3>
{

    public BodyMoveTween Use(Rigidbody body, Vector3 endValue, float duration)
    {
        Use(body, endValue, duration, TweenDistance.Vector);
        return this;
    }

    private protected override Vector3 Get() => Target.position;

    private protected override void Set(Vector3 value) => Target.MovePosition(value);
}
