using Cadence.Data;
using Cadence.Engine.InputSystem;

namespace Cadence.Character;

/// <summary>The play actions from the keyboard and the pad: an action's bound key or any of its alternates.</summary>
public static class PlayerInput
{
    public static bool Held(PlayAction action)
    {
        if (Input.GetKey(KeyBindings.Get(action))) return true;
        IReadOnlyList<KeyCode> alternates = KeyBindings.AlternatesOf(action);
        for (int i = 0; i < alternates.Count; i++)
        {
            if (Input.GetKey(alternates[i])) return true;
        }
        return false;
    }

    /// <summary>The action's key went down this frame; Alt+Enter belongs to the window (fullscreen), never to the game.</summary>
    public static bool Down(PlayAction action)
    {
        if (AltHeld && (Input.GetKeyDown(KeyCode.Return) || KeyBindings.Get(action) == KeyCode.Return)) return false;
        if (Input.GetKeyDown(KeyBindings.Get(action))) return true;
        IReadOnlyList<KeyCode> alternates = KeyBindings.AlternatesOf(action);
        for (int i = 0; i < alternates.Count; i++)
        {
            if (Input.GetKeyDown(alternates[i])) return true;
        }
        return false;
    }

    /// <summary>-1 while only left is held, 1 while only right is, else 0.</summary>
    public static int SteerDirection => (Held(PlayAction.SteerRight) ? 1 : 0) - (Held(PlayAction.SteerLeft) ? 1 : 0);

    private static bool AltHeld => Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
}
