using Cadence.Engine.Hosts;

namespace Cadence.Engine.Tests.Rendering;

/// <summary>A test that opens a window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        string problem = Display.Problem();
        if (problem != null) Skip = "No display for window tests (start e.g. `Xvfb :99 -screen 0 1280x1024x24 &` and set DISPLAY=:99): " + problem;
    }
}
