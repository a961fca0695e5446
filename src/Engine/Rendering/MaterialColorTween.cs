using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Rendering;

/// <summary>A tween of a material's main colour or of a colour property by its id, without a delegate.</summary>
internal sealed class MaterialColorTween : TargetTween<Material, Color>
{
    /// <summary>Stands for the main colour instead of a property id.</summary>
    public const int MainColor = int.MinValue;

    private int _property;

    public MaterialColorTween Use(Material material, int property, Color endValue, float duration)
    {
        Use(material, endValue, duration, TweenDistance.Colour);
        _property = property;
        return this;
    }

    private protected override Color Get() => _property == MainColor ? Target.color : Target.GetColor(_property);

    private protected override void Set(Color value)
    {
        if (_property == MainColor) Target.color = value;
        else Target.SetColor(_property, value);
    }
}
