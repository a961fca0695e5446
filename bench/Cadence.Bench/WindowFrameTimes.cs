using System.Diagnostics;
using Cadence.Engine;
using Cadence.Engine.Hosts;
using Cadence.EngineDemo;

namespace Cadence.Bench;

/// <summary>
/// Frame times of the demo scene in a real window, unpaced (`window [objects] [frames]`): the
/// median and 99th percentile of whole frames (logic, drawing and the buffer swap). Under Xvfb
/// this measures software OpenGL.
/// </summary>
public static class WindowFrameTimes
{
    public static int Run(string[] args)
    {
        int objects = args.Length > 0 ? int.Parse(args[0]) : 500;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        string problem = Display.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        using var runtime = new EngineRuntime(new EngineOptions { Headless = false, TargetFrameRate = 0 });
        DemoScene.Register(runtime.Scene, objects);
        runtime.Scene.LoadNow(DemoScene.SceneName);
        using var host = new WindowHost(runtime);
        host.RunFrames(120);

        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        double median = times[frames / 2];
        double p99 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
        Console.WriteLine($"demo scene, {objects} shaded objects, {frames} frames in a {WindowHost.DefaultWidth}x{WindowHost.DefaultHeight} window");
        Console.WriteLine($"frame time: median {median:F2} ms, p99 {p99:F2} ms, max {times[^1]:F2} ms");
        Console.WriteLine($"mesh draw calls {host.SceneRenderer.LastMeshDrawCalls}, meshes in view {host.SceneRenderer.LastVisibleMeshes}");
        return 0;
    }
}
