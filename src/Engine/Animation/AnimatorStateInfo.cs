namespace Cadence.Engine.Animation;

/// <summary>A snapshot of the state a layer plays.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState _state;
    private readonly double _time;

    internal AnimatorStateInfo(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
    }

    public bool IsName(string stateName) => _state != null && _state.name == stateName;

    /// <summary>Plays of the clip so far: 0.5 halfway through the first, past 1 once a loop wraps or a clip has ended.</summary>
    public float normalizedTime => _state == null ? 0f : _state.clipLength > 0f ? (float)(_time / _state.clipLength) : 1f;

    /// <summary>Seconds one play of the state lasts at its own speed.</summary>
    public float length => _state == null ? 0f : _state.speed > 0f ? _state.clipLength / _state.speed : _state.clipLength;

    public bool loop => _state?.loop ?? false;
}
