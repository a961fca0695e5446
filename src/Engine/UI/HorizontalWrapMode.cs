namespace Cadence.Engine.UI;

/// <summary>Whether a text breaks its lines at the width of its rect or runs past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
