using Cadence.Engine.Platform;

namespace Cadence.Core;

/// <summary>
/// The one place the game's frame rate is decided: a rate given for the run (the command line's
/// --fps) holds throughout; otherwise a window takes the player's cap, and the headless clock
/// steps by the game's own rate so a run repeats exactly.
/// </summary>
public static class FrameRate
{
    public const int Default = 60;

    /// <summary>The rate fixed for the current run, or null to let the player's cap decide.</summary>
    public static int? Fixed { get; set; }

    /// <summary>The rate a run starts at.</summary>
    public static int Initial => Fixed ?? Default;

    /// <summary>Sets the runtime's rate to the fixed one, else to the player's cap in a window; otherwise leaves it as it started.</summary>
    public static void Apply(int? playerCap)
    {
        if ((Fixed ?? (Application.isHeadless ? null : playerCap)) is int rate) Application.targetFrameRate = rate;
    }
}
