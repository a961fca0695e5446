using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Rendering;

/// <summary>A tween of a material's main colour or of a colour property by its id, without a delegate.</summary>
internal sealed class MaterialColorTween : ValueTween<Color>
{
    /// <summary>Stands for the main colour instead of a property id.</summary>
    public const int MainColor = int.MinValue;

    private Material _material;
    private int _property;

    public MaterialColorTween Use(Material material, int property, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        Use(endValue, duration, TweenDistance.Colour);
        _material = material;
        _property = property;
        return this;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        _material = null;
    }

    private protected override Color Get() => _property == MainColor ? _material.color : _material.GetColor(_property);

    private protected override void Set(Color value)
    {
        if (_property == MainColor) _material.color = value;
        else _material.SetColor(_property, value);
    }
}
