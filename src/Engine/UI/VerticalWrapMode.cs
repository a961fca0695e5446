namespace Cadence.Engine.UI;

/// <summary>Whether lines below the bottom of a text's rect are dropped or drawn anyway.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
