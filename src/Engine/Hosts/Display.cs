namespace Cadence.Engine.Hosts;

/// <summary>Whether a window can be opened. Creating one without a display would crash the process, so ask first.</summary>
public static class Display
{
    public const string MissingMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can be opened. Run with --headless to play without a window.";

    public static bool IsAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
