using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>
/// A tween of one axis of a transform's world or local position, without a delegate. The other
/// axes are read live at each step, so moves of different axes run side by side.
/// </summary>
internal sealed class TransformAxisTween : TargetTween<SceneGraph.Transform, float>
{
    private bool _local;
    private int _axis;

    /// <param name="axis">0, 1 or 2 for x, y or z.</param>
    public TransformAxisTween Use(SceneGraph.Transform transform, bool local, int axis, float endValue, float duration)
    {
        Use(transform, endValue, duration, TweenDistance.Float);
        _local = local;
        _axis = axis;
        return this;
    }

    private protected override float Get() => (_local ? Target.localPosition : Target.position)[_axis];

    private protected override void Set(float value)
    {
        Vector3 p = _local ? Target.localPosition : Target.position;
        p[_axis] = value;
        if (_local) Target.localPosition = p;
        else Target.position = p;
    }
}
