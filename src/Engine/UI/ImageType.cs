namespace Cadence.Engine.UI;

/// <summary>
/// How an image covers its rect: all of it stretched, in nine parts that keep the sprite's border
/// unstretched, or the part given by its fill.
/// </summary>
public enum ImageType
{
    Simple,
    Filled,
    Sliced,
}
