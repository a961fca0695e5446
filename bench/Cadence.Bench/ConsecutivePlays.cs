/*
 * Plays one song over and over without a window and prints memory figures after each play, so that
 * growth from play to play shows up. Run boots the game in a temporary data folder, starts the
 * first play through the song list's calls and later ones through the result window, and steps
 * frames until a reset message marks the teardown. CountObjects supplies the scene's size for the
 * printed line and is shared with LoopPlays.
 */
using System.Diagnostics;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Hosting;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Bench;

/// <summary>
/// Memory over consecutive plays of one song in one headless run (`plays [song] [count]`): a tap
/// starts each play and nobody steers, so each is lost and torn down; then the result window's
/// replay starts the next. After every play it prints the live managed heap (after a full
/// collection), the process's resident memory, the scene's objects and the physics members.
/// </summary>
public static class ConsecutivePlays
{
    public static int Run(string[] args)
    {
        int song = args.Length > 0 ? int.Parse(args[0]) : 8;
        int count = args.Length > 1 ? int.Parse(args[1]) : 50;
        string data = Directory.CreateTempSubdirectory("cadence-plays-").FullName;
        try
        {
            var taps = new List<string>();
            // One 50 ms tap every four seconds, 20 per play: 50 plays get 1000 taps, the last at
            // 3997 s. That leaves each play 80 s of script on average.
            for (int i = 0; i < 20 * count; i++) taps.Add($"{1.0 + 4 * i} down 540 960\n{1.05 + 4 * i} up 540 960");
            using var runtime = new EngineRuntime(new EngineOptions
            {
                AssetsPath = GamePaths.DefaultAssetsDir(),
                DataPath = data,
                Input = InputScript.Parse(string.Join("\n", taps)),
                RandomSeed = 20270103,
            });
            var host = new HeadlessHost(runtime);
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            while (!Launch.Instance.IsListening) host.RunFrames(1);
            int teardowns = 0;
            // Registered before the first play starts, since the loop below compares this count
            // with the play's number to learn that the play is over.
            Send.RegisterMsg(SendType.ResetResource, _ => teardowns++);
            var wall = Stopwatch.StartNew();
            for (int play = 1; play <= count; play++)
            {
                if (play == 1)
                {
                    WindowMgr.Instance.OpenWindow<UILoading>();
                    WindowMgr.Instance.CloseWindow<UIMain>();
                    MusicCtrl.Instance.LastSong = song;
                    UIMain.Instance.Play(RefSong.cacheMap[song].Name, song);
                }
                else UIWin.Instance.ReplayBtnOnclick();
                while (teardowns < play)
                {
                    host.RunFrames(1);
                    runtime.Web.AwaitWorkers(TimeSpan.FromSeconds(30));
                }
                // Lets 120 more frames pass after the teardown, so the figures describe a settled
                // scene.
                host.RunFrames(120);
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                long rss = Process.GetCurrentProcess().WorkingSet64;
                Console.WriteLine($"play {play,3}: heap {heap / 1048576.0,6:F1} MiB  RSS {rss / 1048576.0,6:F1} MiB  objects {CountObjects(runtime)}"
                    + $"  colliders {runtime.Physics.colliderCount}  bodies {runtime.Physics.bodyCount}  {wall.Elapsed.TotalSeconds:F1} s");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    /// <summary>
    /// Counts the transforms reachable from the scene's roots, inactive ones included, because
    /// nothing here tests for activity. An explicit stack replaces recursion, so a deep hierarchy
    /// can't exhaust the call stack.
    /// </summary>
    internal static int CountObjects(EngineRuntime runtime)
    {
        int n = 0;
        var stack = new Stack<Transform>();
        foreach (GameObject root in runtime.Scene.roots) stack.Push(root.transform);
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            n++;
            for (int i = 0; i < t.childCount; i++) stack.Push(t.GetChild(i));
        }
        return n;
    }
}
