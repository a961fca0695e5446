using Cadence.Engine.Tweening;

namespace Cadence.Engine.Physics;

/// <summary>
/// A tween of one axis of a rigid body's position, without a delegate. The other axes are read
/// live at each step, so tweens of different axes of one body combine.
/// </summary>
internal sealed class BodyAxisTween : TargetTween<Rigidbody, float>
{
    private int _axis;

    /// <param name="axis">0, 1 or 2 for x, y or z.</param>
    public BodyAxisTween Use(Rigidbody body, int axis, float endValue, float duration)
    {
        Use(body, endValue, duration, TweenDistance.Float);
        _axis = axis;
        return this;
    }

    private protected override float Get() => Target.position[_axis];

    private protected override void Set(float value)
    {
        Mathematics.Vector3 p = Target.position;
        p[_axis] = value;
        Target.MovePosition(p);
    }
}
