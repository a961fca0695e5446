using System.Runtime.InteropServices;
using Cadence.Core;
using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Character.Autoplay;
using System.Collections;
using Cadence.Data;
using Cadence.Engine.Coroutines;
using Cadence.Flow;
using Cadence.Data.Import;
using Cadence.Level.Spawn;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Hosting;

/// <summary>
/// Sets up one run from its options, builds the first scene, runs it in a window
/// or headless, and writes the report.
/// </summary>
public sealed class GameRunner
{
    /// <summary>Game seconds a headless play goes on after it is won or lost, while no result window ends it.</summary>
    public const double AfterPlaySeconds = 10.0;

    /// <summary>Game seconds a won or lost play may take to close (the boss finish, the closing waits) before a headless run stops regardless.</summary>
    public const double ClosePatienceSeconds = 60.0;

    /// <summary>How long a headless run waits on one frame's file work before the clock moves on regardless.</summary>
    private static readonly TimeSpan FileWorkPatience = TimeSpan.FromSeconds(30);

    /// <summary>How long a headless frame waits on a running import before the clock moves on regardless.</summary>
    private static readonly TimeSpan ImportPatience = TimeSpan.FromMinutes(5);

    /// <summary>Headless runs draw the same random numbers every time, so the same command gives the same report.</summary>
    private const int HeadlessSeed = 20270103;

    private readonly GameOptions _options;
    private ImportFlow _import;
    private InputScript _script;
    private PlayOutcome _outcome;
    private bool _noSuchSong;

    public GameRunner(GameOptions options) => _options = options;

    public int Run()
    {
        FrameRate.Fixed = _options.Fps;
        try
        {
            return RunOnce();
        }
        finally
        {
            FrameRate.Fixed = null;
        }
    }

    private int RunOnce()
    {
        string noWindow = _options.Headless ? null : Display.Problem();
        if (noWindow != null)
        {
            Console.Error.WriteLine(noWindow);
            return 2;
        }
        if (_options.Headless && _options.Song == null && _options.Import == null && !_options.Autoplay && _options.Seconds == null && _options.Frames == null)
        {
            Console.Error.WriteLine("A headless run without --song or --autoplay needs --seconds or --frames to know when to stop.");
            return 2;
        }
        var screenshots = new List<ScreenshotRequest>();
        try
        {
            foreach (string s in _options.Screenshots) screenshots.Add(ScreenshotRequest.Parse(s));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (_options.Headless && screenshots.Count > 0) Console.Error.WriteLine("Screenshots need a window; they are skipped in a headless run.");

        IInputBackend input = null;
        if (_options.Autoplay && PlaysTheLoop) input = new LoopPilot(() => _outcome.FinishedPlays >= Plays);
        else if (_options.Autoplay) input = new AutoPilot();
        else if (_options.InputScript != null)
        {
            try
            {
                input = _script = InputScript.Parse(File.ReadAllText(_options.InputScript));
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The input script couldn't be read: {e.Message}");
                return 2;
            }
        }

        using var runtime = new EngineRuntime(new EngineOptions
        {
            AssetsPath = _options.AssetsDir ?? GamePaths.DefaultAssetsDir(),
            DataPath = _options.DataDir ?? GamePaths.DefaultDataDir(),
            Headless = _options.Headless,
            Input = input,
            TargetFrameRate = FrameRate.Initial,
            RandomSeed = _options.Headless ? HeadlessSeed : null,
        });
        if (_options.Difficulty is Cadence.Levels.Difficulty difficulty) DifficultyChoice.Current = difficulty;
        // Ctrl-C or a kill ends the run like closing the window does, so the report is still written.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => StopOnSignal(c, runtime));
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => StopOnSignal(c, runtime));
        Boot.Register(runtime.Scene);
        runtime.Scene.LoadNow(Boot.FirstSceneName);
        _outcome = new PlayOutcome();
        if (_options.Song is int song) CoDelegator.StartRoutine(StartSong(song));
        else if (_options.Import != null)
        {
            _import = new ImportFlow(Path.GetFullPath(_options.Import));
            CoDelegator.StartRoutine(_import.Run());
        }

        FrameStatistics stats;
        if (_options.Headless)
        {
            var host = new HeadlessHost(runtime);
            host.ShouldStop = () =>
            {
                AwaitFileWork(runtime);
                AwaitImport();
                return ShouldStop(runtime, host.Statistics);
            };
            host.Run();
            stats = host.Statistics;
        }
        else
        {
            using WindowHost host = OpenWindow(runtime);
            if (host == null) return 2;
            foreach (ScreenshotRequest s in screenshots) host.AddScreenshot(s);
            host.ShouldStop = () => ShouldStop(runtime, host.Statistics);
            host.Run();
            stats = host.Statistics;
        }

        WriteReport(runtime, stats);
        return _import != null ? ImportOutcome() : 0;
    }

    /// <summary>The command line's one line about the import: the song on standard output, a refusal on standard error.</summary>
    private int ImportOutcome()
    {
        if (_import.Result != null)
        {
            Console.WriteLine(_import.Result.Summary());
            return 0;
        }
        Console.Error.WriteLine("import failed: " + (_import.Error ?? "the run ended before the import did"));
        return 1;
    }

    /// <summary>
    /// The virtual clock has nothing to do while a song is analysed: the frame that started the
    /// import waits for the whole of it, so the import ends at the same frame on any machine.
    /// </summary>
    private void AwaitImport()
    {
        ImportJob job = (_import ?? ImportCtrl.Instance.Current)?.Job;
        if (job != null && !job.IsDone) job.Wait(ImportPatience);
    }

    private static void StopOnSignal(PosixSignalContext context, EngineRuntime runtime)
    {
        context.Cancel = true;
        runtime.QuitRequested = true;
    }

    /// <summary>The window, or null (with the reason on the console) when it did not open.</summary>
    private static WindowHost OpenWindow(EngineRuntime runtime)
    {
        try
        {
            return new WindowHost(runtime);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>
    /// On the virtual clock a song's fetch and load would last as many frames as the machine
    /// happens to need; waiting for the worker after each frame makes them take no game time, so
    /// a scripted tap lands on the same play on any machine.
    /// </summary>
    private static void AwaitFileWork(EngineRuntime runtime) => runtime.Web.AwaitWorkers(FileWorkPatience);

    /// <summary>The plays an autoplayed loop finishes before the run ends.</summary>
    private int Plays => Math.Max(1, _options.Plays ?? 1);

    private bool PlaysTheLoop => _options.Song == null;

    /// <summary>
    /// Skips the song list: once start-up has opened it, the song is played through the list's own
    /// load chain, as its play button would, without the unlock step.
    /// </summary>
    private IEnumerator StartSong(int index)
    {
        yield return new WaitUntil(() => Launch.Instance.IsListening);
        if (!RefSong.cacheMap.TryGetValue(index, out RefSong song))
        {
            Debug.LogError("no song " + index + " in the song table");
            _noSuchSong = true;
            yield break;
        }
        WindowMgr.Instance.OpenWindow<UILoading>();
        WindowMgr.Instance.CloseWindow<UIMain>();
        // The list closes before it has opened, so the start-up display it would take down goes here.
        UIRootTwoD.Instance?.DestroyFirstUI();
        MusicCtrl.Instance.LastSong = index;
        UIMain.Instance.Play(song.Name, index);
    }

    private bool ShouldStop(EngineRuntime runtime, FrameStatistics stats)
    {
        if (!stats.SteadyStateStarted && SteadyStateReached(runtime)) stats.BeginSteadyState();
        // The next frame counts when the game is being played; set-up and result frames don't.
        stats.CountingFrames = Launch.Instance.gameState == GameStateType.Playing;
        if (_options.Frames is int frames && stats.Frames >= frames) return true;
        if (_options.Seconds is double seconds && runtime.UnscaledTime >= seconds - 1e-9) return true;
        if (_import != null) return _import.Done;
        // The built-in player's loop ends after its plays in a window too; a window is otherwise left to the player.
        if (_options.Autoplay && PlaysTheLoop && PlaysDone(Plays)) return true;
        if (!_options.Headless) return false;
        bool runsItself = _options.Song != null || _options.Autoplay;
        if (!runsItself) return false;
        // A load that failed waits on its pop-up, which nobody here closes.
        if (_noSuchSong || WindowMgr.Instance.openList.Contains(nameof(UIPopup))) return true;
        if (PlaysDone(PlaysTheLoop ? Plays : 1)) return true;
        // A play that ended without reaching its result has nothing more to show.
        if (_outcome.EndedAt is double ended) return runtime.GameTime >= ended + ClosePatienceSeconds;
        return NeverStarts(runtime);
    }

    private bool PlaysDone(int wanted) => _outcome.FinishedPlays >= wanted && WindowMgr.Instance.openList.Contains(nameof(UIWin));

    /// <summary>
    /// A play waiting for its first tap when no input is left to give one (no built-in player, the
    /// script used up) would wait forever; it gives up after the same grace as an ended play.
    /// </summary>
    private bool NeverStarts(EngineRuntime runtime)
    {
        if (_options.Autoplay || (_script != null && _script.Remaining > 0)) return false;
        return _outcome.ReadyAt is double ready && Launch.Instance.gameState == GameStateType.Ready
            && runtime.GameTime >= ready + AfterPlaySeconds;
    }

    /// <summary>A song run counts from the first second of play, after the set-up; any other run from its first second.</summary>
    private bool SteadyStateReached(EngineRuntime runtime) =>
        _options.Song == null && !_options.Autoplay
            ? runtime.UnscaledTime >= 1.0
            : _outcome.PlayStartedAt is double play && runtime.GameTime >= play + 1.0;

    private void WriteReport(EngineRuntime runtime, FrameStatistics stats)
    {
        if (_options.Report == null) return;
        var report = new RunReport
        {
            song = _outcome.Plays.Count > 0 ? _outcome.Plays[^1].song : _options.Song,
            result = _outcome.Result ?? "none",
            score = _outcome.Score,
            hearts = _outcome.Hearts,
            cuts = _outcome.Cuts,
            fevers = _outcome.Fevers,
            areas = new Dictionary<string, int>(EnemyCtrl.Instance.areasMet),
            gameSeconds = runtime.GameTime,
            wallSeconds = stats.WallSeconds,
            frames = stats.Frames,
            frameRate = runtime.TargetFrameRate,
            ticks = runtime.Ticks,
            maxTickMicros = runtime.Loop.MaxTickMicros,
            maxFrameMicros = stats.MaxFrameMicros,
            allocatedBytesPerFrame = stats.AllocatedBytesPerFrame,
            frameMicrosP50 = stats.FrameMicrosPercentile(0.50),
            frameMicrosP99 = stats.FrameMicrosPercentile(0.99),
            errors = Debug.ErrorCount,
            bossEnd = _outcome.BossEnd,
            room = _outcome.Room,
            plays = _outcome.Plays,
            difficulty = DifficultyChoice.Current.ToString(),
        };
        try
        {
            File.WriteAllText(_options.Report, report.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The report couldn't be written to '{_options.Report}': {e.Message}");
        }
    }
}
