using Cadence.Engine.Mathematics;
using Cadence.TestSupport.Pictures;

namespace Cadence.Engine.Tests.Rendering;

/// <summary>
/// The engine demo program in a window: it runs, its pictures are not blank, its far end fades
/// into fog, and its HUD (title, bar, button, the runner's panel) is drawn over it.
/// </summary>
public class DemoWindowTests
{
    [DisplayFact]
    public void TheDemoRunsInAWindowWithItsTrackFadingIntoFogUnderItsHud()
    {
        string dir = Directory.CreateTempSubdirectory("cadence-demo").FullName;
        try
        {
            string early = Path.Combine(dir, "early.png"), last = Path.Combine(dir, "last.png");
            var (code, output) = ProgramRun.Start(ProgramRun.EngineDemo, TimeSpan.FromSeconds(180), null,
                "--frames", "300", "--data-dir", Path.Combine(dir, "data"),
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
            // view): rows 295-315 of the centre (x 252-288) look at the track 75-105 m ahead, beyond the fog's end at
            // 70 m. An enemy or a burst from a cut may stand in part of that band (how far the runner has
            // got by frame 20 depends on the machine's pace), so most of it, not all, must be fog; the
            // unfogged floor there would be 0.2 or more away from the fog colour.
            Color fog = a.At(270, 5);
            // The track is about 44 px wide there, so the band stays on it.
            int fogged = a.Count(252, 295, 36, 20, c => Picture.Distance(c, fog) < 0.1f);
            Assert.True(fogged > 36 * 20 * 6 / 10, $"only {fogged} of {36 * 20} far-track pixels are in the fog colour {fog}");
            Assert.True(Picture.Distance(a.At(400, 900), fog) > 0.1f, "no track in front of the camera");

            // The HUD, in window pixels (half the reference units): the white title at the top, the bar
            // under it filled from the left for the time gone (at most 2 s of 4 by frame 20, as a frame
            // counts at most 0.1 s), the orange button at the bottom and the runner in the panel.
            foreach (Picture p in new[] { a, b })
            {
                Assert.True(p.Count(150, 75, 240, 60, c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) > 800, "no title text");
                Assert.True(p.Count(210, 140, 120, 30, c => c.g > 0.8f && c.b > 0.8f && c.r < 0.5f) > 300, "no subtitle text");
                Assert.True(p.Count(160, 825, 220, 60, c => c.r > 0.85f && c.g is > 0.35f and < 0.55f && c.b < 0.3f) > 6000, "no button");
                Assert.True(p.Count(160, 840, 220, 30, c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) > 300, "no button caption");
                Assert.True(p.Count(105, 560, 115, 170, c => c.r > 0.6f && c.g > 0.6f && c.b > 0.6f) > 300, "no runner in the panel");
            }
            var barFill = new Color(0.35f, 0.95f, 1f);
            Assert.True(Picture.Distance(a.At(121, 199), barFill) < 0.12f, $"the bar's start is {a.At(121, 199)}, not filled");
            Assert.True(Picture.Distance(a.At(400, 199), barFill) > 0.4f, $"the bar's end is {a.At(400, 199)}, filled too early");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
