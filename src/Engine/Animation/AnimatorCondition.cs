namespace Cadence.Engine.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        if (string.IsNullOrWhiteSpace(parameter)) throw new ArgumentException("A condition needs a parameter name.");
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public string parameter { get; }
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }

    /// <summary>Index of the parameter in the owning controller, fixed when the controller is built.</summary>
    internal int parameterIndex = -1;
}
