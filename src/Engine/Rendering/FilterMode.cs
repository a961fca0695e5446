namespace Cadence.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,

    /// <summary>Bilinear between mipmap levels: tiled floors stay calm in the distance.</summary>
    Trilinear,
}
