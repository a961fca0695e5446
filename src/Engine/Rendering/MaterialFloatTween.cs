using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Rendering;

/// <summary>A tween of a material's float property, read and written by its id without a delegate.</summary>
internal sealed class MaterialFloatTween : TargetTween<Material, float>
{
    private int _property;

    public MaterialFloatTween Use(Material material, int property, float endValue, float duration)
    {
        Use(material, endValue, duration, TweenDistance.Float);
        _property = property;
        return this;
    }

    private protected override float Get() => Target.GetFloat(_property);

    private protected override void Set(float value) => Target.SetFloat(_property, value);
}
