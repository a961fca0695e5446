/*
 * Builds tweens that drive a material's properties. Each driver rents a tween from the manager,
 * configures it with the material, a property id and the end value, then hands it to Own.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Rendering;

/// <summary>Tween drivers for a material's colour and named properties; each tween is owned by the material.</summary>
public static class MaterialTweens
{
    public static Tween DOFloat(this Material material, string property, float endValue, float duration) =>
        Own(material, Tween.Manager().Rent<MaterialFloatTween>().Use(material, Shader.PropertyToID(property), endValue, duration));

    public static Tween DOColor(this Material material, string property, Color endValue, float duration) =>
        Own(material, Tween.Manager().Rent<MaterialColorTween>().Use(material, Shader.PropertyToID(property), endValue, duration));

    /// <summary>The material's main colour.</summary>
    public static Tween DOColor(this Material material, Color endValue, float duration) =>
        Own(material, Tween.Manager().Rent<MaterialColorTween>().Use(material, MaterialColorTween.MainColor, endValue, duration));

    /// <summary>
    /// Runs only once Use has returned, so a float tween refused for a null material is not added
    /// to the manager.
    /// </summary>
    private static Tween Own(Material material, TweenCore tween) => Tween.Manager().Add(tween).SetTarget(material);
}
