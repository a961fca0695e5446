namespace Cadence.Engine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    Opaque,

    /// <summary>Alpha blending, drawn after the opaque objects, farthest first.</summary>
    Transparent,

    /// <summary>Adds light (sparks, glows); fades to nothing in fog.</summary>
    Additive,
}
