namespace Cadence.Engine.Animation;

/// <summary>
/// A packaged animation: transform curves of named children and timed events. Clips are shared
/// by every animator that plays them and never change after creation.
/// </summary>
public sealed class AnimationClip
{
    private readonly TransformCurve[] _curves;
    private readonly AnimationEvent[] _events;

    /// <param name="length">Seconds; null takes the last key or event time.</param>
    public AnimationClip(string name, float? length, bool loop, IEnumerable<TransformCurve> curves, IEnumerable<AnimationEvent> events = null)
    {
        this.name = name ?? "";
        this.loop = loop;
        _curves = curves?.ToArray() ?? Array.Empty<TransformCurve>();
        _events = events?.OrderBy(static e => e.time).ToArray() ?? Array.Empty<AnimationEvent>();

        float end = 0f;
        foreach (TransformCurve c in _curves) end = MathF.Max(end, c.endTime);
        foreach (AnimationEvent e in _events) end = MathF.Max(end, e.time);
        float len = length ?? end;
        if (!float.IsFinite(len) || len <= 0f) throw new ArgumentException($"Clip '{this.name}' needs a length above zero (got {len}).");
        foreach (AnimationEvent e in _events)
        {
            if (e.time > len) throw new ArgumentException($"Clip '{this.name}': event '{e.functionName}' at {e.time} s lies past the clip's end ({len} s).");
        }
        this.length = len;
    }

    public string name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float length { get; }

    /// <summary>Whether the clip wraps around by default; a state may override it.</summary>
    public bool loop { get; }

    public IReadOnlyList<TransformCurve> curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    internal TransformCurve[] curveArray => _curves;
    internal AnimationEvent[] eventArray => _events;
}
