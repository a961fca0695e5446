using System.Diagnostics;
using Cadence.Character.Autoplay;
using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Hosts;
using Cadence.Flow;
using Cadence.Hosting;
using Cadence.Level.Spawn;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Bench;

/// <summary>
/// A whole autoplayed song in a real window, unpaced (`play-window [song] [plays]`): the frame-time
/// median and 99th percentile over played frames and over fever frames (the densest section), the
/// longest played frame, and the wall time from asking for the song to the play being ready. The
/// song's files stay in one data folder, so every play after the first starts from a cached song.
/// </summary>
public static class PlayWindowFrameTimes
{
    public static int Run(string[] args)
    {
        int song = args.Length > 0 ? int.Parse(args[0]) : 8;
        int plays = args.Length > 1 ? int.Parse(args[1]) : 2;
        string problem = Display.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        string data = Directory.CreateTempSubdirectory("cadence-bench-").FullName;
        try
        {
            for (int play = 1; play <= plays; play++) PlayOnce(song, play, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    private static void PlayOnce(int song, int play, string data)
    {
        using var runtime = new EngineRuntime(new EngineOptions
        {
            AssetsPath = GamePaths.DefaultAssetsDir(),
            DataPath = data,
            Headless = false,
            Input = new AutoPilot(),
            RandomSeed = 20270103,
        });
        Boot.Register(runtime.Scene);
        runtime.Scene.LoadNow(Boot.FirstSceneName);
        using var host = new WindowHost(runtime);
        host.RunFrames(30);

        while (!Launch.Instance.IsListening) host.RunFrames(1);
        long asked = Stopwatch.GetTimestamp();
        // The song list's play button, as a run with --song presses it.
        WindowMgr.Instance.OpenWindow<UILoading>();
        WindowMgr.Instance.CloseWindow<UIMain>();
        MusicCtrl.Instance.LastSong = song;
        UIMain.Instance.Play(RefSong.cacheMap[song].Name, song);
        double readyMs = -1;
        var played = new List<double>();
        var fever = new List<double>();
        long feverDraws = 0, feverMeshes = 0;
        for (int frame = 0; frame < 100_000; frame++)
        {
            // Unpaced whatever the game asks for, so a frame's time is its own work.
            runtime.TargetFrameRate = 0;
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            GameStateType state = Launch.Instance.gameState;
            if (readyMs < 0 && state == GameStateType.Ready) readyMs = Stopwatch.GetElapsedTime(asked).TotalMilliseconds;
            if (state == GameStateType.Playing)
            {
                played.Add(ms);
                if (EnemyCtrl.Instance.isFever)
                {
                    fever.Add(ms);
                    feverDraws += host.SceneRenderer.LastMeshDrawCalls;
                    feverMeshes += host.SceneRenderer.LastVisibleMeshes;
                }
            }
            else if (state is GameStateType.Win or GameStateType.Lose) break;
        }
        Console.WriteLine($"play {play}, song {song}: ready {readyMs:F0} ms after asking; {Spread(played)} over {played.Count} played frames; fever {Spread(fever)} over {fever.Count} frames");
        if (fever.Count > 0) Console.WriteLine($"  fever frames draw {feverMeshes / fever.Count} meshes in {feverDraws / fever.Count} mesh draw calls on average");
    }

    private static string Spread(List<double> times)
    {
        if (times.Count == 0) return "no frames";
        double[] sorted = times.ToArray();
        Array.Sort(sorted);
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return $"median {sorted[sorted.Length / 2]:F2} ms, p99 {p99:F2} ms, max {sorted[^1]:F2} ms";
    }
}
