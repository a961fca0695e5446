using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>
/// A position carried along the straight line to its end while it hops: each hop is a parabola
/// rising the jump power above the line at its middle and touching the line at both ends.
/// </summary>
internal sealed class JumpTween : TweenCore
{
    private Func<Vector3> _getter;
    private Action<Vector3> _setter;
    private Vector3 _end;
    private float _power;
    private int _jumps;
    private Vector3 _start;
    private Vector3 _change;

    public JumpTween Use(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        BeginUse(duration);
        _getter = getter;
        _setter = setter;
        _end = endValue;
        _power = jumpPower;
        _jumps = numJumps > 1 ? numJumps : 1;
        _start = _change = default;
        return this;
    }

    private protected override void ForgetDriven()
    {
        _getter = null;
        _setter = null;
    }

    private protected override void Capture()
    {
        _start = _getter();
        _change = _end - _start;
    }

    private protected override float Distance() => _change.magnitude;

    private protected override void Apply(float eased, int increments)
    {
        float p = increments + eased;
        if (p == 1f)
        {
            _setter(_end);
            return;
        }
        float hop = eased * _jumps;
        float f = hop - MathF.Floor(hop);
        Vector3 v = _start + _change * p;
        v.y += _power * 4f * f * (1f - f);
        _setter(v);
    }
}
