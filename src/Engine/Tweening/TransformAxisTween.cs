using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>
/// A tween of one axis of a transform's world or local position, without a delegate. The other
/// axes are read live at each step, so moves of different axes run side by side.
/// </summary>
internal sealed class TransformAxisTween : ValueTween<float>
{
    private SceneGraph.Transform _transform;
    private bool _local;
    private int _axis;

    /// <param name="axis">0, 1 or 2 for x, y or z.</param>
    public TransformAxisTween Use(SceneGraph.Transform transform, bool local, int axis, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Use(endValue, duration, TweenDistance.Float);
        _transform = transform;
        _local = local;
        _axis = axis;
        return this;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        _transform = null;
    }

    private protected override float Get() => (_local ? _transform.localPosition : _transform.position)[_axis];

    private protected override void Set(float value)
    {
        Vector3 p = _local ? _transform.localPosition : _transform.position;
        p[_axis] = value;
        if (_local) _transform.localPosition = p;
        else _transform.position = p;
    }
}
