using Cadence.Engine.Services;

namespace Cadence.Engine.Hosts;

/// <summary>The window's mode, for the game's settings; without a window nothing changes.</summary>
public static class Screen
{
    private static WindowModes Modes => ServiceRegistry.Find<WindowModes>();

    public static bool hasWindow => Modes != null;

    public static bool fullScreen
    {
        get => Modes?.Fullscreen ?? false;
        set => Modes?.SetFullscreen(value);
    }

    public static bool vSync
    {
        get => Modes?.VSync ?? false;
        set => Modes?.SetVSync(value);
    }
}
