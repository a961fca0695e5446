using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>How far a change of value reaches, for tweens whose duration comes from a speed.</summary>
internal static class TweenDistance
{
    public static readonly Func<float, float> Float = static d => MathF.Abs(d);
    public static readonly Func<Vector3, float> Vector = static d => d.magnitude;
    public static readonly Func<Color, float> Colour = static d => MathF.Sqrt(d.r * d.r + d.g * d.g + d.b * d.b + d.a * d.a);
}
