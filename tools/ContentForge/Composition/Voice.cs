namespace ContentForge.Composition;

/// <summary>The instrument roles of an arrangement; each style's sound kit gives every role its sound.</summary>
public enum Voice
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
    Crash,
    Bass,
    Pad,
    Keys,
    Stab,
    Arp,
    Lead,
    Bell,
    Riser,
}
