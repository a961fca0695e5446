namespace Cadence.Game.Tests.UI;

/// <summary>A window test that sends real X key events: it also needs xdotool on the path.</summary>
public sealed class KeyEventsWindowFactAttribute : FactAttribute
{
    public KeyEventsWindowFactAttribute()
    {
        Skip = new WindowFactAttribute().Skip;
        if (Skip == null && !OnPath("xdotool")) Skip = "needs xdotool (Debian package xdotool)";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
