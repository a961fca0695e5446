namespace ContentForge.Composition;

/// <summary>How a style's second chord part plays next to the pad.</summary>
public enum CompStyle
{
    None,
    /// <summary>Electric-piano voicings on the figure's hits.</summary>
    Keys,
    /// <summary>Short bright chord stabs on the figure's hits.</summary>
    Stabs,
    /// <summary>Driven root-fifth-octave chugs, the rock rhythm part.</summary>
    Power,
    /// <summary>Electric piano broken into an eighth-note arpeggio, the ballad accompaniment.</summary>
    BrokenKeys,
}
