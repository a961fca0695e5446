namespace Cadence.Engine.Animation;

public enum AnimatorControllerParameterType
{
    /// <summary>A one-shot flag: set by the game, cleared when a transition uses it (or by ResetTrigger).</summary>
    Trigger,
    Bool,
    Float,
    Int,
}
