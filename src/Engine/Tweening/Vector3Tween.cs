/*
 * Eases a vector in a straight line, reaching it through a getter and setter or directly on a
 * transform, depending on the constructor used. Capture must run before Distance and Apply, since
 * both read the change it stores. Apply then writes each new value through Set.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>Any vector through a getter and a setter: positions, scales, Vector2 properties.</summary>
internal sealed class Vector3Tween : Tween
{
    /// <summary>
    /// Null in a transform tween; Get and Set test these delegates to pick their route.
    /// </summary>
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly SceneGraph.Transform _transform;
    private readonly TransformChannel _channel;
    private readonly Vector3 _end;
    private Vector3 _start;
    private Vector3 _change;

    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = endValue;
    }

    /// <summary>A tween of one of a transform's vectors; no delegate is made, so starting it allocates only the tween.</summary>
    public Vector3Tween(SceneGraph.Transform transform, TransformChannel channel, Vector3 endValue, float duration) : base(duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _channel = channel;
        _end = endValue;
    }

    private Vector3 Get()
    {
        if (_getter != null) return _getter();
        // Any channel but the two positions means scale; Set must map channels identically, or the
        // start would come from a different property than the one written.
        return _channel switch
        {
            TransformChannel.Position => _transform.position,
            TransformChannel.LocalPosition => _transform.localPosition,
            _ => _transform.localScale,
        };
    }

    private void Set(Vector3 v)
    {
        if (_setter != null) _setter(v);
        else if (_channel == TransformChannel.Position) _transform.position = v;
        else if (_channel == TransformChannel.LocalPosition) _transform.localPosition = v;
        else _transform.localScale = v;
    }

    private protected override void Capture()
    {
        _start = Get();
        _change = _end - _start;
    }

    /// <summary>
    /// Going from (1, 2, 0) to (4, 6, 0) gives 5.
    /// </summary>
    private protected override float Distance() => _change.magnitude;

    private protected override void Apply(float eased, int increments)
    {
        float p = increments + eased;
        // Start plus change can round off the end, so p of exactly 1 writes _end. Increments carry
        // on past it: 2 + 0.5 moves 2.5 changes from the start.
        Set(p == 1f ? _end : _start + _change * p);
    }
}
