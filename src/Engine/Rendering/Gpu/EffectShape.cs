namespace Cadence.Engine.Rendering.Gpu;

/// <summary>Which built-in texture an effect without its own uses.</summary>
internal enum EffectShape
{
    /// <summary>Round soft sprites (particles).</summary>
    Dot,

    /// <summary>Strips soft across their width (trails, lines).</summary>
    Line,
}
