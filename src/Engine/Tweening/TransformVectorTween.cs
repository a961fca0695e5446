using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>A tween of one of a transform's vectors; no delegate is made, so starting it allocates nothing once bodies are there to reuse.</summary>
internal sealed class TransformVectorTween : TargetTween<SceneGraph.Transform, Vector3>
{
    private TransformChannel _channel;

    public TransformVectorTween Use(SceneGraph.Transform transform, TransformChannel channel, Vector3 endValue, float duration)
    {
        Use(transform, endValue, duration, TweenDistance.Vector);
        _channel = channel;
        return this;
    }

    private protected override Vector3 Get() => _channel switch
    {
        TransformChannel.Position => Target.position,
        TransformChannel.LocalPosition => Target.localPosition,
        _ => Target.localScale,
    };

    private protected override void Set(Vector3 v)
    {
        if (_channel == TransformChannel.Position) Target.position = v;
        else if (_channel == TransformChannel.LocalPosition) Target.localPosition = v;
        else Target.localScale = v;
    }
}
