/*
 * Animates one float of a material: Use stores the material and property id and passes end value
 * and duration to the base tween, while Get and Set do the access.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Rendering;

/// <summary>A tween of a material's float property, read and written by its id without a delegate.</summary>
internal sealed class MaterialFloatTween : ValueTween<float>
{
    private Material _material;
    private int _property;

    public MaterialFloatTween Use(Material material, int property, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        Use(endValue, duration, TweenDistance.Float);
        _material = material;
        _property = property;
        return this;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        // Clearing the reference stops this instance keeping the material alive; the id can stay
        // because Use overwrites it.
        _material = null;
    }

    private protected override float Get() => _material.GetFloat(_property);

    private protected override void Set(float value) => _material.SetFloat(_property, value);
}
