namespace Cadence.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another once its conditions hold and, when it
/// has an exit time, once the source state has played that far; the move cross-fades over
/// <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    /// <summary>The source name that means "whatever state the layer is in".</summary>
    public const string AnyState = "any";

    public AnimatorStateTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        if (string.IsNullOrWhiteSpace(to)) throw new ArgumentException("A transition needs a destination state.");
        this.from = string.IsNullOrEmpty(from) ? AnyState : from;
        this.to = to;
        conditionArray = conditions ?? Array.Empty<AnimatorCondition>();
    }

    public string from { get; }
    public string to { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionArray;

    // Read by every animator on every step: an array, not an interface, in the hot loop.
    internal readonly AnimatorCondition[] conditionArray;

    /// <summary>What the game reads from the layer while the transition runs; "" when unnamed.</summary>
    public string name { get; init; } = "";

    /// <summary>Cross-fade length in seconds of animator time; 0 switches at once.</summary>
    public float duration { get; init; }

    /// <summary>Normalised time of the source state (1 = one full play) before which the transition waits; null for none.</summary>
    public float? exitTime { get; init; }

    public bool isFromAnyState => from == AnyState;

    internal int fromIndex = -1;
    internal int toIndex = -1;
}
