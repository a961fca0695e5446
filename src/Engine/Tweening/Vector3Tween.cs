/*
 * Moves a vector from the value Capture reads to a fixed end; Distance and Apply use what Capture
 * stores, so it must run first.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>Any vector through a getter and a setter: positions, scales, Vector2 properties.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private Vector3 _start;
    private Vector3 _change;

    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = endValue;
    }

    private protected override void Capture()
    {
        _start = _getter();
        _change = _end - _start;
    }

    private protected override float Distance() => _change.magnitude;

    private protected override void Apply(float eased, int increments)
    {
        // With increments 1 and eased 0.5, p is 1.5, so a component going from 2 to 6 gets 8.
        float p = increments + eased;
        // Start plus change can miss the end by rounding, so a p of exactly 1 sets the stored end.
        _setter(p == 1f ? _end : _start + _change * p);
    }
}
