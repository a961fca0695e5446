using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Physics;

/// <summary>A tween of a rigid body's position, moved in the physics step, without a delegate.</summary>
internal sealed class BodyMoveTween : ValueTween<Vector3>
{
    private Rigidbody _body;

    public BodyMoveTween Use(Rigidbody body, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(body);
        Use(endValue, duration, TweenDistance.Vector);
        _body = body;
        return this;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        _body = null;
    }

    private protected override Vector3 Get() => _body.position;

    private protected override void Set(Vector3 value) => _body.MovePosition(value);
}
