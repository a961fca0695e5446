namespace Cadence.Character;

/// <summary>What the player can do with keys or a pad; each has a key of its own that can be rebound.</summary>
public enum PlayAction
{
    SteerLeft = 0,
    SteerRight = 1,
    Tap = 2,
    Pause = 3,
}
