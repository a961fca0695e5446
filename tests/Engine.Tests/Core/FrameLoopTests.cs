/*
 * Checks how frame time turns into fixed steps, both at a steady rate and when a frame is too long
 * to catch up.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class TickCounter : MonoBehaviour
    {
        public int ticks;
        protected override void FixedUpdate() => ticks++;
    }

    [Fact]
    public void FixedStepCountFollowsGameTime()
    {
        using var s = new SceneFixture(fps: 60);
        var c = new GameObject("C").AddComponent<TickCounter>();
        s.Frames(60);
        // Sixty frames at 60 fps make one second, which holds 50 fixed steps.
        Assert.Equal(50, c.ticks);
        Assert.Equal(50, s.Runtime.Ticks);
    }

    [Fact]
    public void AFrameFarBehindDropsTheRestOfItsDebtAndLogsOnce()
    {
        using var s = new SceneFixture();
        var c = new GameObject("C").AddComponent<TickCounter>();
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        Debug.LineWritten += listen;
        try
        {
            s.Runtime.Loop.RunFrame(2f);
            s.Runtime.Loop.RunFrame(2f);
        }
        finally
        {
            // The event is static, so a handler left behind would outlive this test.
            Debug.LineWritten -= listen;
        }
        // Four seconds would owe 200 ticks at that rate, but the two frames together run 50.
        Assert.Equal(50, c.ticks);
        Assert.Single(warnings);
    }
}
