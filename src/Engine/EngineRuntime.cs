using Cadence.Engine.Animation;
using Cadence.Engine.Assets;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Storage;
using Cadence.Engine.Timing;
using Cadence.Engine.Tweening;
using Cadence.Engine.Web;

namespace Cadence.Engine;

/// <summary>
/// One running game: its scene, clock, input, physics, tweens, animators, routines, settings and assets.
/// The static facades (Time, Input, PlayerPrefs, Resources ...) read the current runtime; there
/// is one at a time, and disposing it ends the run.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<Rendering.IScreenDrawer> _drawers = new();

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
        Clock = new Clock();
        Scene = new Scene();
        Coroutines = new CoroutineScheduler(Clock);
        Input = new InputState { Backend = options.Input };
        Physics = new PhysicsWorld();
        Tweens = new TweenManager();
        Animation = new AnimationSystem();
        Prefs = new PrefsStore(DataPath, () => Clock.unscaledTime, writable: DataFolderProblem == null);
        Assets = new AssetDatabase(AssetsPath);
        AnimationAssets.Register(Assets);
        Web = new WebRequestSystem();
        AddSystem(Web);
        Loop = new FrameLoop(this);
        // Only a fully built runtime becomes current, so a failed start leaves nothing half made behind.
        Current = this;
    }

    public string AssetsPath { get; }
    public string DataPath { get; }

    /// <summary>Why the data folder can't be written (the run then keeps settings and progress in memory), or null.</summary>
    public string DataFolderProblem { get; }

    public bool Headless { get; }
    public int TargetFrameRate { get; set; }
    public bool QuitRequested { get; set; }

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

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T GetSystem<T>() where T : class
    {
        foreach (IFrameSystem s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>Adds a layer that window hosts draw each frame, kept in draw order.</summary>
    public void AddDrawer(Rendering.IScreenDrawer drawer)
    {
        _drawers.Add(drawer);
        _drawers.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
    }

    public IReadOnlyList<Rendering.IScreenDrawer> Drawers => _drawers;

    internal void RunSystems(float unscaledDelta)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrame(unscaledDelta);
    }

    public void Dispose()
    {
        if (Current != this) return;
        Prefs.FlushIfDirty();
        Tweens.KillAll(false);
        Scene.Clear();
        foreach (IFrameSystem s in _systems) (s as IDisposable)?.Dispose();
        _systems.Clear();
        foreach (Rendering.IScreenDrawer d in _drawers) (d as IDisposable)?.Dispose();
        _drawers.Clear();
        Debug.CloseLogFile();
        Current = null;
    }
}
