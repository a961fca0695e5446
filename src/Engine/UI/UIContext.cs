using Cadence.Engine.InputSystem;
using Cadence.Engine.Rendering;
using Cadence.Engine.Services;

namespace Cadence.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, their layout, and the event system that turns pointer
/// presses into clicks. Made when the first canvas is enabled; in a windowed run it also adds the
/// drawer that paints the canvases over the 3D view.
/// </summary>
internal sealed class UIContext : IFrameSystem
{
    public const int DrawOrder = 100;

    private readonly InputState _input;

    private UIContext(InputState input)
    {
        _input = input;
        Layout = new UILayout(Canvases);
        Events = new EventSystem(this);
    }

    public CanvasRegistry Canvases { get; } = new();
    public UILayout Layout { get; }
    public EventSystem Events { get; }

    public static UIContext Current => ServiceRegistry.Find<UIContext>();

    /// <summary>The current run's UI, made on first use; a run that draws also gets the layer that paints it.</summary>
    public static UIContext ForCurrentRun() => ServiceRegistry.FindOrAdd(static services =>
    {
        var context = new UIContext(services.Get<InputState>());
        services.Get<ScreenDrawers>()?.Add(new UIDrawer(context));
        return context;
    });

    public void OnFrame(float unscaledDeltaTime) => Events.Process(_input);
}
