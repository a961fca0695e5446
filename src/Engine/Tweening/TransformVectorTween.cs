using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>A tween of one of a transform's vectors; no delegate is made, so starting it allocates nothing once bodies are there to reuse.</summary>
internal sealed class TransformVectorTween : ValueTween<Vector3>
{
    private SceneGraph.Transform _transform;
    private TransformChannel _channel;

    public TransformVectorTween Use(SceneGraph.Transform transform, TransformChannel channel, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Use(endValue, duration, TweenDistance.Vector);
        _transform = transform;
        _channel = channel;
        return this;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        _transform = null;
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
