namespace Cadence.Engine.Coroutines;

/// <summary>Waits this many seconds of scaled game time (so a time scale of 0 waits forever).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
