using System.Numerics;

namespace Cadence.Engine.Tweening;

/// <summary>
/// Any value that eases in a straight line from its value at start to the end value (floats,
/// colours, vectors), read and written through a getter and a setter.
/// </summary>
internal class ValueTween<T> : Tween
    where T : struct, IAdditionOperators<T, T, T>, ISubtractionOperators<T, T, T>, IMultiplyOperators<T, float, T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, float> _length;
    private readonly T _end;
    private T _start;
    private T _change;

    /// <param name="length">How far a change reaches, for speed-based durations.</param>
    public ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, float> length) : this(endValue, duration, length)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    private protected ValueTween(T endValue, float duration, Func<T, float> length) : base(duration)
    {
        _end = endValue;
        _length = length;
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
