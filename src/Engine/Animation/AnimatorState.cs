namespace Cadence.Engine.Animation;

/// <summary>A named state of a layer: the clip it plays, how fast, and whether it loops.</summary>
public sealed class AnimatorState
{
    /// <param name="clip">Null for an empty state that animates nothing.</param>
    /// <param name="loop">Null keeps the clip's own loop flag.</param>
    public AnimatorState(string name, AnimationClip clip, float speed = 1f, bool? loop = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A state needs a name.");
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentException($"State '{name}' has a bad speed {speed}.");
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.loop = loop ?? clip?.loop ?? false;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float speed { get; }
    public bool loop { get; }

    /// <summary>Clip length in seconds; 0 for an empty state.</summary>
    public float clipLength => clip?.length ?? 0f;
}
