using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;

namespace Cadence.Game.Tests.Character;

/// <summary>A test's finger: what it is told to do happens at the start of the next frame, as a player's touch would.</summary>
internal sealed class Finger : IInputBackend
{
    private readonly Queue<Action<InputState>> _next = new();
    private Vector2 _at = new(540f, 960f);

    public void Down() => _next.Enqueue(s => s.PressPointer(_at));

    public void Up() => _next.Enqueue(s => s.ReleasePointer(_at));

    public void MoveBy(float dx, float dy) => _next.Enqueue(s =>
    {
        _at = new Vector2(_at.x + dx, _at.y + dy);
        s.MovePointer(_at);
    });

    public void Poll(InputState state, double time)
    {
        if (_next.Count > 0) _next.Dequeue()(state);
    }
}
