using System.Numerics;

namespace Cadence.Engine.Tweening;

/// <summary>
/// A <see cref="ValueTween{T}"/> that reads and writes one object's value itself instead of through
/// delegates, so starting one allocates nothing once bodies are there to reuse. The object is let go
/// when the tween ends, so a pooled body keeps nothing alive.
/// </summary>
internal abstract class TargetTween<TTarget, T> : ValueTween<T>
    where TTarget : class
    where T : struct, IAdditionOperators<T, T, T>, ISubtractionOperators<T, T, T>, IMultiplyOperators<T, float, T>
{
    private protected TTarget Target { get; private set; }

    private protected void Use(TTarget target, T endValue, float duration, Func<T, float> length)
    {
        ArgumentNullException.ThrowIfNull(target);
        Use(endValue, duration, length);
        Target = target;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        Target = null;
    }
}
