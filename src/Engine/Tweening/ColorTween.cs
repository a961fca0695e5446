/*
 * Blends a colour linearly by eased progress: the base Tween calls Capture once at the start, then
 * Apply for each step.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>Any colour through a getter and a setter, all four channels together.</summary>
internal sealed class ColorTween : Tween
{
    private readonly Func<Color> _getter;
    private readonly Action<Color> _setter;
    private readonly Color _end;
    private Color _start;
    private Color _change;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = endValue;
    }

    private protected override void Capture()
    {
        _start = _getter();
        _change = new Color(_end.r - _start.r, _end.g - _start.g, _end.b - _start.b, _end.a - _start.a);
    }

    /// <summary>
    /// Length of the change across four channels: from (0,0,0,0) to (1,1,1,1) it is 2, so a
    /// speed-based tween at 4 units per second lasts 0.5 s.
    /// </summary>
    private protected override float Distance() =>
        MathF.Sqrt(_change.r * _change.r + _change.g * _change.g + _change.b * _change.b + _change.a * _change.a);

    private protected override void Apply(float eased, int increments)
    {
        // Incremental loops pass whole changes already made: increments 2 with eased 0.5 gives
        // start plus 2.5 changes.
        float p = increments + eased;
        _setter(p == 1f ? _end : _start + _change * p);
    }
}
