namespace Cadence.Engine.Tweening;

/// <summary>Which value of a transform a transform tween drives, read and written without a delegate.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
}
