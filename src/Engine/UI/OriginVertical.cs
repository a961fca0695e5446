namespace Cadence.Engine.UI;

/// <summary>Where a vertical fill starts (the value of Image.fillOrigin).</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}
