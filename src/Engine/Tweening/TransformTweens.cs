/*
 * Builds tweens that drive a transform and hands back a handle for chaining. Each call rents a
 * reusable body from the running engine's TweenManager, configures it through the body's Use
 * method, then passes it to Own, which registers it and makes the transform its target. The start
 * value is not read here but in the body's first step past its delay, so SetDelay or SetSpeedBased
 * chained onto the result still applies. Without a running engine these calls throw
 * InvalidOperationException.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale, owned by the transform. Single-axis
/// moves read the other axes live, so moves of different axes run side by side.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Each step writes the whole position vector, so a single-axis move running on the same
    /// transform is overwritten, or overwrites its own axis in turn.
    /// </summary>
    public static Tween DOMove(this Transform t, Vector3 endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformVectorTween>().Use(t, TransformChannel.Position, endValue, duration));

    /// <summary>
    /// The number after local is the index into the vector: 0 for x, 1 for y, 2 for z.
    /// </summary>
    public static Tween DOMoveX(this Transform t, float endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformAxisTween>().Use(t, local: false, 0, endValue, duration));

    public static Tween DOMoveY(this Transform t, float endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformAxisTween>().Use(t, local: false, 1, endValue, duration));

    public static Tween DOMoveZ(this Transform t, float endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformAxisTween>().Use(t, local: false, 2, endValue, duration));

    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformVectorTween>().Use(t, TransformChannel.LocalPosition, endValue, duration));

    public static Tween DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformAxisTween>().Use(t, local: true, 0, endValue, duration));

    public static Tween DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformAxisTween>().Use(t, local: true, 1, endValue, duration));

    public static Tween DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformAxisTween>().Use(t, local: true, 2, endValue, duration));

    /// <summary>World rotation to the given Euler angles (degrees).</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Own(t, Tween.Manager().Rent<RotationTween>().Use(t, local: false, endEuler, mode, duration));

    /// <summary>Local rotation to the given Euler angles (degrees).</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Own(t, Tween.Manager().Rent<RotationTween>().Use(t, local: true, endEuler, mode, duration));

    /// <summary>Uniform local scale.</summary>
    public static Tween DOScale(this Transform t, float endValue, float duration) =>
        DOScale(t, new Vector3(endValue, endValue, endValue), duration);

    public static Tween DOScale(this Transform t, Vector3 endValue, float duration) =>
        Own(t, Tween.Manager().Rent<TransformVectorTween>().Use(t, TransformChannel.LocalScale, endValue, duration));

    /// <summary>World position to <paramref name="endValue"/> in hops rising <paramref name="jumpPower"/> units.</summary>
    public static Tween DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Own(t, Tween.Manager().Rent<JumpTween>().Use(() => t.position, v => t.position = v, endValue, jumpPower, numJumps, duration));

    private static Tween Own(Transform t, TweenCore tween)
    {
        // The bodies given a transform have already rejected null in Use, which runs before this
        // method. DOJump passes only lambdas that capture the transform, so a null one is first
        // caught here, before the body is registered.
        ArgumentNullException.ThrowIfNull(t);
        // Add comes first because it returns the handle that SetTarget works on. The target is
        // what KillTweensOf matches.
        return Tween.Manager().Add(tween).SetTarget(t);
    }
}
