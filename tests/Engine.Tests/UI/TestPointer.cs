using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tests.UI;

/// <summary>Pointer presses and releases handed to the next frame, in reference units (origin bottom left).</summary>
internal sealed class TestPointer : IInputBackend
{
    private readonly Queue<(bool press, Vector2 at)> _pending = new();

    public void Press(float x, float y) => _pending.Enqueue((true, new Vector2(x, y)));

    public void Release(float x, float y) => _pending.Enqueue((false, new Vector2(x, y)));

    /// <summary>Presses in one frame and releases in the next.</summary>
    public void Tap(HeadlessHost host, float x, float y)
    {
        Press(x, y);
        host.RunFrames(1);
        Release(x, y);
        host.RunFrames(1);
    }

    public void Poll(InputState state, double time)
    {
        while (_pending.Count > 0)
        {
            var (press, at) = _pending.Dequeue();
            if (press) state.PressPointer(at);
            else state.ReleasePointer(at);
        }
    }
}
