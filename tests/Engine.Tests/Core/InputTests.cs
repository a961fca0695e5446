/*
 * Feeds scripted pointer events through the input backend and compares the touch seen in each
 * frame, then checks that malformed script lines are rejected.
 */
using Cadence.Engine.InputSystem;

namespace Cadence.Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void ScriptedTapAndDragGiveEdgesPhasesAndDeltas()
    {
        var script = InputScript.Parse("""
            # a drag to the right, then a quick tap
            0.05 down 100 960
            0.10 move 160 960
            0.20 up 160 960
            0.30 down 540 960
            0.30 up 540 960
            """);
        using var s = new SceneFixture(fps: 20);
        s.Runtime.Input.Backend = script;
        var seen = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            s.Frames(1);
            if (Input.touchCount == 0) { seen.Add("-"); continue; }
            Touch t = Input.GetTouch(0);
            seen.Add($"{t.phase}:{t.deltaPosition.x}:{t.position.y}");
        }
        // A frame lasts 0.05 s, so the move from x 100 to 160 shows as a delta of 60 in the
        // second. The tap's down and up share one time but still appear in two successive frames.
        Assert.Equal(new[] { "Began:0:960", "Moved:60:960", "Stationary:0:960", "Ended:0:960", "-", "Began:0:960", "Ended:0:960", "-", "-" }, seen);
    }

    [Theory]
    [InlineData("1.0 down 5")]
    [InlineData("x down 1 2")]
    [InlineData("1.0 jump 1 2")]
    [InlineData("1.0 keydown NoSuchKey")]
    public void BadScriptLinesAreRejectedWithTheirLineNumber(string line)
    {
        // The comment line counts too, which puts the bad line second.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# ok\n" + line));
        Assert.Contains("line 2", e.Message);
    }
}
