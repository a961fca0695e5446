namespace Cadence.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, their layout, and the event system that turns pointer
/// presses into clicks. Made when the first canvas is enabled; in a windowed run it also adds the
/// drawer that paints the canvases over the 3D view.
/// </summary>
internal sealed class UIContext : IFrameSystem
{
    public const int DrawOrder = 100;

    private readonly EngineRuntime _runtime;

    private UIContext(EngineRuntime runtime)
    {
        _runtime = runtime;
        Layout = new UILayout(Canvases);
        Events = new EventSystem(this);
    }

    public CanvasRegistry Canvases { get; } = new();
    public UILayout Layout { get; }
    public EventSystem Events { get; }

    public static UIContext Find(EngineRuntime runtime) => runtime?.GetSystem<UIContext>();

    public static UIContext For(EngineRuntime runtime)
    {
        UIContext context = runtime.GetSystem<UIContext>();
        if (context != null) return context;
        context = new UIContext(runtime);
        runtime.AddSystem(context);
        if (!runtime.Headless) runtime.AddDrawer(new UIDrawer(context));
        return context;
    }

    public void OnFrame(float unscaledDeltaTime) => Events.Process(_runtime.Input);
}
