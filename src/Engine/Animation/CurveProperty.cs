namespace Cadence.Engine.Animation;

/// <summary>The local transform value a curve drives.</summary>
public enum CurveProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
