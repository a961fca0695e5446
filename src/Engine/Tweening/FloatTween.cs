namespace Cadence.Engine.Tweening;

/// <summary>Any float through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;
    private float _change;

    public FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration) : base(duration)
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

    private protected override float Distance() => MathF.Abs(_change);

    // The end value is set exactly so that fades and fills land on 0 and 1, not a rounding away.
    private protected override void Apply(float eased, int increments)
    {
        float p = increments + eased;
        _setter(p == 1f ? _end : _start + _change * p);
    }
}
