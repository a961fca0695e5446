namespace Cadence.Engine.Rendering;

/// <summary>Draws one layer of the frame in a window (the 3D scene, then the UI); lower orders draw first.</summary>
public interface IScreenDrawer
{
    int DrawOrder { get; }

    void Draw(Viewport viewport);
}
