namespace Cadence.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines; rotations turn at constant speed along the shortest arc.</summary>
    Linear,

    /// <summary>Cubic Hermite through the keys with automatic tangents, flat at the first and last key.</summary>
    Smooth,
}
