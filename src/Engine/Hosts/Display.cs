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

    /// <summary>An X server that resets when its last client leaves refuses connections for a moment; this covers it.</summary>
    private static readonly TimeSpan RefusedPatience = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    public static bool IsAvailable => Problem() == null;

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string Problem()
    {
        string problem = Connect(out DisplayConnection connection);
        connection?.Dispose();
        return problem;
    }

    /// <summary>
    /// Connects to the display and keeps the connection until it is disposed, or says why it can't.
    /// Holding it while the window opens keeps the X server from resetting under the window library,
    /// which does not notice a refused connection and then draws through a null context.
    /// </summary>
    public static string Connect(out DisplayConnection connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            connection = new DisplayConnection(IntPtr.Zero);
            return null;
        }
        string x = Environment.GetEnvironmentVariable("DISPLAY");
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can be opened." + Advice;
        if (string.IsNullOrEmpty(x))
            return $"Only a Wayland display is set (WAYLAND_DISPLAY={wayland}); the window needs its X11 side (XWayland, DISPLAY)." + Advice;
        IntPtr handle = OpenX();
        if (handle == IntPtr.Zero) return $"The display '{x}' (DISPLAY) can't be opened, so no window can be opened." + Advice;
        connection = new DisplayConnection(handle);
        return null;
    }

    private static IntPtr OpenX()
    {
        try
        {
            long deadline = Environment.TickCount64 + (long)RefusedPatience.TotalMilliseconds;
            while (true)
            {
                IntPtr d = XOpenDisplay(IntPtr.Zero);
                if (d != IntPtr.Zero || Environment.TickCount64 >= deadline) return d;
                Thread.Sleep(RetryPause);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    internal static void Close(IntPtr handle) => XCloseDisplay(handle);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
