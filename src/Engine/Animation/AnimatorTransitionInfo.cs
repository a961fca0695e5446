namespace Cadence.Engine.Animation;

/// <summary>A snapshot of the transition a layer is running; empty when it runs none.</summary>
public readonly struct AnimatorTransitionInfo
{
    private readonly string _name;

    internal AnimatorTransitionInfo(string name, float normalizedTime, float duration)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.duration = duration;
    }

    /// <summary>The transition's name; "" when none runs or it is unnamed.</summary>
    public string name => _name ?? "";

    /// <summary>Whether a transition runs and has this name.</summary>
    public bool IsName(string transitionName) => _name != null && _name == transitionName;

    /// <summary>How far the cross-fade has come, 0 to 1.</summary>
    public float normalizedTime { get; }

    public float duration { get; }
}
