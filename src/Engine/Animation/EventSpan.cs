namespace Cadence.Engine.Animation;

/// <summary>The stretch of clip time a state passed in one step, whose events are due.</summary>
internal struct EventSpan
{
    public static readonly EventSpan None = new() { state = -1 };

    public int state;
    public double from;
    public double to;

    /// <summary>Events exactly at <see cref="from"/> are due too (the state was just entered).</summary>
    public bool inclusive;
}
