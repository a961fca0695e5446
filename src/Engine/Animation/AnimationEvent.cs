namespace Cadence.Engine.Animation;

/// <summary>
/// A call placed at a clip time: the method of that name on the behaviours of the animator's
/// object, with an optional string, float or int argument.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName) : this(time, functionName, null) { }

    public AnimationEvent(float time, string functionName, string argument) : this(time, functionName, (object)argument) { }

    public AnimationEvent(float time, string functionName, float argument) : this(time, functionName, (object)argument) { }

    public AnimationEvent(float time, string functionName, int argument) : this(time, functionName, (object)argument) { }

    private AnimationEvent(float time, string functionName, object argument)
    {
        if (string.IsNullOrWhiteSpace(functionName)) throw new ArgumentException("An animation event needs a function name.");
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentException($"Animation event '{functionName}' has a bad time {time}.");
        this.time = time;
        this.functionName = functionName;
        // Boxed once here, so firing the event allocates nothing for its argument.
        this.argument = argument;
    }

    public float time { get; }
    public string functionName { get; }

    /// <summary>The string, float or int handed to the receiver, or null.</summary>
    public object argument { get; }

    /// <summary>Set once a missing receiver has been reported, so a looping clip logs it once.</summary>
    internal bool receiverMissingReported;
}
