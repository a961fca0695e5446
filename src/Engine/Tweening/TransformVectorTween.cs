using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>A tween of one of a transform's vectors; no delegate is made, so starting it allocates only the tween.</summary>
internal sealed class TransformVectorTween : ValueTween<Vector3>
{
    private readonly SceneGraph.Transform _transform;
    private readonly TransformChannel _channel;

    public TransformVectorTween(SceneGraph.Transform transform, TransformChannel channel, Vector3 endValue, float duration)
        : base(endValue, duration, TweenDistance.Vector)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _channel = channel;
    }

    private protected override Vector3 Get() => _channel switch
    {
        TransformChannel.Position => _transform.position,
        TransformChannel.LocalPosition => _transform.localPosition,
        _ => _transform.localScale,
    };

    private protected override void Set(Vector3 v)
    {
        if (_channel == TransformChannel.Position) _transform.position = v;
        else if (_channel == TransformChannel.LocalPosition) _transform.localPosition = v;
        else _transform.localScale = v;
    }
}
