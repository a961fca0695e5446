namespace Cadence.Engine.Coroutines;

/// <summary>Waits this many seconds of unscaled time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}
