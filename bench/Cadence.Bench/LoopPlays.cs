using System.Diagnostics;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Hosts;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Hosting;

namespace Cadence.Bench;

/// <summary>
/// Memory over consecutive plays of the whole loop in one headless run (`loop [count]`): the
/// built-in player goes through the song list as `--autoplay --plays` does, each song unplayed
/// this run first, then replays. Right after every play's teardown it prints the live managed heap (after a full
/// collection), the process's resident memory, the scene's objects and the physics members.
/// </summary>
public static class LoopPlays
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0]) : 50;
        string data = Directory.CreateTempSubdirectory("cadence-loop-").FullName;
        try
        {
            int finished = 0;
            bool ended = false;
            using var runtime = new EngineRuntime(new EngineOptions
            {
                AssetsPath = GamePaths.DefaultAssetsDir(),
                DataPath = data,
                Headless = true,
                Input = new LoopPilot(() => finished >= count),
                RandomSeed = 20270103,
            });
            var host = new HeadlessHost(runtime);
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            int song = 0;
            Send.RegisterMsg(SendType.Init, _ => song = UI.Screens.UIMain.Instance.curIndex);
            // A play is over once its end has been torn down; a second end message of the same play doesn't count.
            Send.RegisterMsg(SendType.Win, _ => ended = true);
            Send.RegisterMsg(SendType.Lose, _ => ended = true);
            Send.RegisterMsg(SendType.ResetResource, _ =>
            {
                if (ended) finished++;
                ended = false;
            });
            var wall = Stopwatch.StartNew();
            for (int play = 1; play <= count; play++)
            {
                while (finished < play)
                {
                    host.RunFrames(1);
                    runtime.Web.AwaitWorkers(TimeSpan.FromSeconds(30));
                }
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                long rss = Process.GetCurrentProcess().WorkingSet64;
                Console.WriteLine($"play {play,3} (song {song,2}): heap {heap / 1048576.0,6:F1} MiB  RSS {rss / 1048576.0,6:F1} MiB"
                    + $"  objects {ConsecutivePlays.CountObjects(runtime)}  colliders {runtime.Physics.colliderCount}  bodies {runtime.Physics.bodyCount}"
                    + $"  {wall.Elapsed.TotalSeconds:F1} s");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }
}
