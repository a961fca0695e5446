using Cadence.Engine.Tweening;

namespace Cadence.Engine.Physics;

/// <summary>
/// A tween of one axis of a rigid body's position, without a delegate. The other axes are read
/// live at each step, so tweens of different axes of one body combine.
/// </summary>
internal sealed class BodyAxisTween : ValueTween<float>
{
    private Rigidbody _body;
    private int _axis;

    /// <param name="axis">0, 1 or 2 for x, y or z.</param>
    public BodyAxisTween Use(Rigidbody body, int axis, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(body);
        Use(endValue, duration, TweenDistance.Float);
        _body = body;
        _axis = axis;
        return this;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        _body = null;
    }

    private protected override float Get() => _body.position[_axis];

    private protected override void Set(float value)
    {
        Mathematics.Vector3 p = _body.position;
        p[_axis] = value;
        _body.MovePosition(p);
    }
}
