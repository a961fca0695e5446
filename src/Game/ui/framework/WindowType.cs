namespace Cadence.UI.Framework;

/// <summary>The layer a window lives in.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
