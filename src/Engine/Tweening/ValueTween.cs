using System.Numerics;

namespace Cadence.Engine.Tweening;

/// <summary>
/// Any value that eases in a straight line from its value at start to the end value (floats,
/// colours, vectors), read and written through a getter and a setter.
/// </summary>
internal class ValueTween<T> : TweenCore
    where T : struct, IAdditionOperators<T, T, T>, ISubtractionOperators<T, T, T>, IMultiplyOperators<T, float, T>
{
    private Func<T> _getter;
    private Action<T> _setter;
    private Func<T, float> _length;
    private T _end;
    private T _start;
    private T _change;

    /// <param name="length">How far a change reaches, for speed-based durations.</param>
    public ValueTween<T> Use(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, float> length)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Use(endValue, duration, length);
        _getter = getter;
        _setter = setter;
        return this;
    }

    private protected void Use(T endValue, float duration, Func<T, float> length)
    {
        BeginUse(duration);
        _end = endValue;
        _length = length;
        _start = _change = default;
    }

    private protected override void ForgetDriven()
    {
        _getter = null;
        _setter = null;
    }

    private protected virtual T Get() => _getter();

    private protected virtual void Set(T value) => _setter(value);

    private protected override void Capture()
    {
        _start = Get();
        _change = _end - _start;
    }

    private protected override float Distance() => _length(_change);

    // The end value is set exactly so that fades and fills land on 0 and 1, not a rounding away.
    private protected override void Apply(float eased, int increments)
    {
        float p = increments + eased;
        Set(p == 1f ? _end : _start + _change * p);
    }
}
