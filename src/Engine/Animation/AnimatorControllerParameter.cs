namespace Cadence.Engine.Animation;

/// <summary>A named value of a controller that transitions test; each animator holds its own copy.</summary>
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A parameter needs a name.");
        this.name = name;
        this.type = type;
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }

    public bool defaultBool { get; init; }
    public float defaultFloat { get; init; }
    public int defaultInt { get; init; }
}
