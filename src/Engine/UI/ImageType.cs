namespace Cadence.Engine.UI;

/// <summary>How an image covers its rect: all of it, or the part given by its fill.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
