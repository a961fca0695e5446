namespace Cadence.TestSupport.Windows;

/// <summary>
/// A test that opens a real window: it runs only when CADENCE_WINDOW_TESTS=1 and a display is set
/// (an X server such as Xvfb), because the graphics library ends the process without one.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CADENCE_WINDOW_TESTS") != "1" || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs CADENCE_WINDOW_TESTS=1 and a display";
    }
}
