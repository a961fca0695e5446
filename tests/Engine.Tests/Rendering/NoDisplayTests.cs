/*
 * Starts each windowed program as a child process without display variables, and expects exit code
 * 2 and a hint naming the --headless switch.
 */
namespace Cadence.Engine.Tests.Rendering;

/// <summary>Raylib would crash without a display, so each windowed program checks for one first.</summary>
public class NoDisplayTests
{
    public static TheoryData<string> Programs => new() { "game", "demo" };

    [Theory]
    [MemberData(nameof(Programs))]
    public void WithoutADisplayTheProgramSaysSoAndSuggestsHeadless(string name)
    {
        var program = name == "game" ? ProgramRun.Game : ProgramRun.EngineDemo;
        var (code, output) = ProgramRun.Start(program, TimeSpan.FromSeconds(120), psi =>
        {
            // Both go, since either an X11 or a Wayland session would offer a display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains("--headless", output);
    }
}
