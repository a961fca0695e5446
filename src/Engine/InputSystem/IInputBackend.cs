namespace Cadence.Engine.InputSystem;

/// <summary>Where pointer and key events come from: the window, a script, or the autoplay player.</summary>
public interface IInputBackend
{
    /// <summary>Called once at the start of each frame; reports what changed since the last frame.</summary>
    void Poll(InputState state, double time);
}
