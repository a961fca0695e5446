using Cadence.Engine.UI;

namespace Cadence.UI.Framework;

/// <summary>A window that tells the focus navigator more than its buttons do: their order, left and right on a row, and its back action.</summary>
public interface IKeyboardWindow
{
    /// <summary>Fills <paramref name="into"/> with the buttons focus walks through, in order.</summary>
    void FocusOrder(List<Button> into);

    /// <summary>Left (-1) or right (+1) on the focused button; false lets the focus move instead.</summary>
    bool Adjust(Button focused, int direction);

    /// <summary>Esc or the pad's B; false when the window has no back action.</summary>
    bool Back();

    /// <summary>While true the window takes every key itself (a key being rebound) and the navigator stays out.</summary>
    bool CapturesKeys { get; }
}
