using Cadence.Engine.Animation;
using Cadence.Engine.Assets;
using Cadence.Engine.Audio;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Physics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Services;
using Cadence.Engine.Storage;
using Cadence.Engine.Timing;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.Engine.Web;

namespace Cadence.Engine;

/// <summary>
/// One running game: its scene, clock, input, physics, tweens, animators, routines, settings and assets.
/// Its services sit in one <see cref="ServiceRegistry"/> that it makes current, which is where the
/// static facades (Time, Input, PlayerPrefs, Resources ...) find them; there is one run at a time,
/// and disposing it ends the run.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private readonly ScreenDrawers _drawers = new();

    /// <summary>The running game, for hosts, the game's start-up and the application facade; engine parts find their services in <see cref="Services"/> instead.</summary>
    public static EngineRuntime Current { get; private set; }

    public EngineRuntime(EngineOptions options)
    {
        Current?.Dispose();
        AssetsPath = options.AssetsPath == null ? null : Path.GetFullPath(options.AssetsPath);
        DataPath = options.DataPath == null ? null : Path.GetFullPath(options.DataPath);
        Headless = options.Headless;
        TargetFrameRate = options.TargetFrameRate;
        Debug.ResetCounters();
        Mathematics.Random.InitState(options.RandomSeed ?? System.Random.Shared.Next());
        DataFolderProblem = DataFolder.Problem(DataPath);
        if (DataFolderProblem != null) System.Console.Error.WriteLine(DataFolderProblem);
        else if (DataPath != null) Debug.OpenLogFile(Path.Combine(DataPath, "log.txt"));
        Clock = Services.Add(new Clock());
        Scene = Services.Add(new Scene());
        Coroutines = Services.Add(new CoroutineScheduler(Clock));
        Input = Services.Add(new InputState { Backend = options.Input });
        Physics = Services.Add(new PhysicsWorld());
        Tweens = Services.Add(new TweenManager());
        Animation = Services.Add(new AnimationSystem());
        Prefs = Services.Add(new PrefsStore(DataPath, () => Clock.unscaledTime, writable: DataFolderProblem == null));
        Assets = Services.Add(new AssetDatabase(AssetsPath));
        RegisterImporters(Assets);
        Web = Services.Add(new WebRequestSystem(Clock));
        // Only a run that draws offers its layers, so a headless UI adds no drawer.
        if (!Headless) Services.Add(_drawers);
        Loop = new FrameLoop(this);
        // Only a fully built runtime becomes current, so a failed start leaves nothing half made behind.
        Services.MakeCurrent();
        Current = this;
    }

    public string AssetsPath { get; }
    public string DataPath { get; }

    /// <summary>Why the data folder can't be written (the run then keeps settings and progress in memory), or null.</summary>
    public string DataFolderProblem { get; }

    public bool Headless { get; }
    public int TargetFrameRate { get; set; }
    public bool QuitRequested { get; set; }

    /// <summary>The run's services, one of each type; engine parts and hosts add theirs here.</summary>
    public ServiceRegistry Services { get; } = new();

    internal Clock Clock { get; }
    internal CoroutineScheduler Coroutines { get; }

    public Scene Scene { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public AnimationSystem Animation { get; }
    public PrefsStore Prefs { get; }
    public AssetDatabase Assets { get; }
    public WebRequestSystem Web { get; }
    public FrameLoop Loop { get; }

    public long Ticks => Clock.ticks;
    public int FrameCount => Clock.frameCount;
    public double GameTime => Clock.time;
    public double UnscaledTime => Clock.unscaledTime;

    /// <summary>Makes every engine asset type loadable from <paramref name="assets"/>; the asset database itself knows only text and templates.</summary>
    public static void RegisterImporters(AssetDatabase assets)
    {
        assets.Register(new SpriteImporter());
        assets.Register(new FontImporter());
        assets.Register(new AudioClipImporter());
        RenderAssets.Register(assets);
        AnimationAssets.Register(assets);
    }

    /// <summary>Adds a layer that window hosts draw each frame, kept in draw order.</summary>
    public void AddDrawer(IScreenDrawer drawer) => _drawers.Add(drawer);

    public IReadOnlyList<IScreenDrawer> Drawers => _drawers.Items;

    public void Dispose()
    {
        if (Current != this) return;
        Prefs.FlushIfDirty();
        Tweens.KillAll(false);
        Scene.Clear();
        Services.Dispose();
        _drawers.Dispose();
        Debug.CloseLogFile();
        Current = null;
    }
}
