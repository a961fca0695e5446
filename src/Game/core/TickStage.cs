namespace Cadence.Core;

/// <summary>The places in each physics tick, in the order they run; the order is binding.</summary>
public enum TickStage
{
    SongClock = 0,
    TouchControl = 1,
    Character = 2,
    Spawner = 3,
    Background = 4,
}
