namespace Cadence.Engine.UI;

/// <summary>The edge a radial fill starts from (the value of Image.fillOrigin).</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}
