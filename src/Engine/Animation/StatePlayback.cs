namespace Cadence.Engine.Animation;

/// <summary>Where one state of a layer is in its clip.</summary>
internal struct StatePlayback
{
    public static readonly StatePlayback None = new() { state = -1 };

    public int state;

    /// <summary>Clip seconds since the state was entered (plus its start offset); grows past the length when looping.</summary>
    public double time;

    /// <summary>Entered since the last step: the next step's events include those exactly at the start time.</summary>
    public bool fresh;

    public static StatePlayback Enter(int state, double time) => new() { state = state, time = time, fresh = true };
}
