using System.Runtime.InteropServices;

namespace Cadence.Engine.Hosts;

/// <summary>
/// Whether a window can be opened. The window library ends the process when it finds no display,
/// so ask first: the variables must name a display and, on Linux, the X server must answer
/// (the window opens through X11, also under Wayland via XWayland).
/// </summary>
public static partial class Display
{
    private const string Advice = " Run with --headless to play without a window.";

    public static bool IsAvailable => Problem() == null;

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string Problem()
    {
        string x = Environment.GetEnvironmentVariable("DISPLAY");
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can be opened." + Advice;
        if (string.IsNullOrEmpty(x))
            return $"Only a Wayland display is set (WAYLAND_DISPLAY={wayland}); the window needs its X11 side (XWayland, DISPLAY)." + Advice;
        return XServerAnswers() ? null : $"The display '{x}' (DISPLAY) can't be opened, so no window can be opened." + Advice;
    }

    private static bool XServerAnswers()
    {
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
