namespace Cadence.Level;

/// <summary>How a set of materials goes away for fever: fading its alpha or dissolving.</summary>
public enum DisovleType
{
    Fade = 0,
    Dissovle = 1,
}
