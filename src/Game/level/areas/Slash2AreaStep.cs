namespace Cadence.Level.Areas;

/// <summary>What a double-slash area's trigger does when the character enters it.</summary>
public enum Slash2AreaStep
{
    /// <summary>The enemies pop in ahead of the character.</summary>
    PopIn = 0,

    /// <summary>The character's double slash cuts them all.</summary>
    Cut = 1,
}
