namespace Cadence.Engine.Tweening;

/// <summary>How a rotation tween travels to its target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (never more than 180 degrees).</summary>
    Fast,

    /// <summary>
    /// Each Euler angle runs from its start value to the given one, however far: 0 to 720 turns
    /// twice. Spins that step by more than 180 degrees per loop need this mode.
    /// </summary>
    FastBeyond360,
}
