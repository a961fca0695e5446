using System.Collections;
using System.Diagnostics;
using Cadence.Character.Autoplay;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Audio;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Hosts;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Hosting;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Bench;

/// <summary>
/// How far the song clock is from the music heard, over a whole song played by the built-in
/// player in a real window on a paced sound device (`clock [song]`): every frame of the play, the
/// song clock (its ticks and the time since the last one) against the device's played position
/// less the output latency; median and maximum in milliseconds, and how late the first sound was.
/// With `upsets` the play is also paused for two seconds at 20 s of song and one frame takes a whole
/// second at 40 s; the maximum is then also given from one second after each upset.
/// </summary>
public static class MusicClockDistance
{
    /// <summary>The song list's load chain for one song, as its play button starts it.</summary>
    private static IEnumerator PlayFromTheList(int song)
    {
        yield return new WaitUntil(() => Launch.Instance.IsListening && UIMain.Instance.hasOpen);
        WindowMgr.Instance.OpenWindow<UILoading>();
        WindowMgr.Instance.CloseWindow<UIMain>();
        MusicCtrl.Instance.LastSong = song;
        UIMain.Instance.Play(RefSong.cacheMap[song].Name, song);
    }

    public static int Run(string[] args)
    {
        int song = args.Length > 0 ? int.Parse(args[0]) : 8;
        bool upsets = args.Length > 1 && args[1] == "upsets";
        string problem = Display.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        string data = Directory.CreateTempSubdirectory("cadence-clock-").FullName;
        try
        {
            using var runtime = new EngineRuntime(new EngineOptions
            {
                AssetsPath = GamePaths.DefaultAssetsDir(),
                DataPath = data,
                Headless = false,
                Input = new AutoPilot(),
                TargetFrameRate = 60,
            });
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            CoDelegator.StartRoutine(PlayFromTheList(song));
            AudioSystem audio = runtime.Services.Get<AudioSystem>();
            if (audio == null || !audio.HasDevice)
            {
                Console.Error.WriteLine("No sound device: the distance needs a paced device (a PulseAudio null sink will do).");
                return 2;
            }
            var distances = new List<double>();
            var settled = new List<double>();
            bool paused = false, stalled = false;
            double lastUpset = 0;
            double? firstHeard = null;
            double started = 0;
            var wall = Stopwatch.StartNew();
            while (wall.Elapsed.TotalSeconds < 400)
            {
                host.RunFrames(1);
                GameStateType state = Launch.Instance.gameState;
                if (state is GameStateType.Win or GameStateType.Lose) break;
                TimeCtrl clock = TimeCtrl.Instance;
                if (upsets && state == GameStateType.Playing && !paused && clock.curTimeMusic >= 20f)
                {
                    paused = true;
                    PauseCtrl.Instance.Pause();
                    for (int i = 0; i < 120; i++) host.RunFrames(1);
                    PauseCtrl.Instance.Resume();
                    continue;
                }
                if (upsets && state == GameStateType.Playing && !stalled && clock.curTimeMusic >= 40f)
                {
                    stalled = true;
                    var stall = Stopwatch.StartNew();
                    while (stall.Elapsed.TotalSeconds < 1.0) Thread.SpinWait(1000);
                    lastUpset = wall.Elapsed.TotalSeconds;
                }
                if (state != GameStateType.Playing || !clock.isStartUpdate) continue;
                if (upsets && paused && lastUpset == 0) lastUpset = wall.Elapsed.TotalSeconds;
                if (started == 0) started = wall.Elapsed.TotalSeconds;
                double heard = MusicCtrl.Instance.musicSoure.timeAsDouble - audio.OutputLatency;
                if (heard <= 0) continue;
                firstHeard ??= wall.Elapsed.TotalSeconds - started;
                double songClock = clock.curTimeMusic + (runtime.GameTime - Time.fixedTime);
                distances.Add((songClock - heard) * 1000.0);
                if (heard > 1.0 && wall.Elapsed.TotalSeconds > lastUpset + 1.0) settled.Add(Math.Abs(songClock - heard) * 1000.0);
            }
            if (distances.Count == 0)
            {
                Console.Error.WriteLine("The play never got going.");
                return 1;
            }
            var abs = distances.Select(Math.Abs).OrderBy(d => d).ToArray();
            Console.WriteLine($"song {song}: {distances.Count} frames of play, first sound {firstHeard * 1000:F0} ms after the first tap");
            Console.WriteLine($"song clock − heard music: median {abs[abs.Length / 2]:F1} ms, p99 {abs[(int)(abs.Length * 0.99)]:F1} ms, max {abs[^1]:F1} ms (signed mean {distances.Average():F1} ms)");
            if (settled.Count > 0) Console.WriteLine($"after the song's first second{(upsets ? " and a second after each upset" : "")}: max {settled.Max():F1} ms");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
