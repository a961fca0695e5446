using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tests.Rendering;

/// <summary>The real program's --demo in a window: it runs, its pictures are not blank, its far end fades into fog.</summary>
public class DemoWindowTests
{
    [DisplayFact]
    public void TheDemoRunsInAWindowAndItsTrackFadesIntoTheFog()
    {
        string dir = Directory.CreateTempSubdirectory("cadence-demo").FullName;
        try
        {
            string early = Path.Combine(dir, "early.png"), last = Path.Combine(dir, "last.png");
            var (code, output) = ProgramRun.Start(TimeSpan.FromSeconds(180), null,
                "--demo", "--frames", "300", "--data-dir", Path.Combine(dir, "data"),
                "--screenshot", early + "@20", "--screenshot", last, "--report", Path.Combine(dir, "report.json"));
            Assert.True(code == 0, output);
            string report = File.ReadAllText(Path.Combine(dir, "report.json"));
            Assert.Contains("\"frames\": 300", report);
            Assert.Contains("\"errors\": 0", report);

            var a = new Picture(early);
            var b = new Picture(last);
            Assert.Equal((540, 960), (a.Width, a.Height));
            Assert.True(a.DistinctColours() > 40 && b.DistinctColours() > 40, "a picture is (nearly) blank");

            // The sky is the fog colour. At frame 20 the chase camera is live (pitched 14.5° down, 62° high
            // view): rows 300-310 of the centre column look at the track 75-105 m ahead, beyond the fog's
            // end at 70 m. Something standing 58-70 m ahead may cut in, at least 79 % fogged, so the
            // tolerance is 0.1; the unfogged floor there would be 0.2 or more away from the fog colour.
            Color fog = a.At(270, 5);
            for (int y = 300; y <= 310; y += 5)
            {
                for (int x = 266; x <= 274; x += 4)
                    Assert.True(Picture.Distance(a.At(x, y), fog) < 0.1f, $"far track at ({x}, {y}) is {a.At(x, y)}, fog {fog}");
            }
            Assert.True(Picture.Distance(a.At(400, 900), fog) > 0.1f, "no track in front of the camera");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void WithoutADisplayTheProgramSaysSoAndSuggestsHeadless()
    {
        var (code, output) = ProgramRun.Start(TimeSpan.FromSeconds(120), psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--demo", "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains("--headless", output);
    }
}
