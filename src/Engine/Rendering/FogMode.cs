namespace Cadence.Engine.Rendering;

public enum FogMode
{
    /// <summary>No fog before the start distance, full fog from the end distance.</summary>
    Linear,
    Exponential,
    ExponentialSquared,
}
