namespace Cadence.Engine.UI;

/// <summary>Where a horizontal fill starts (the value of Image.fillOrigin).</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}
