using Cadence.Engine.InputSystem;

namespace Cadence.Game.Tests.Fixtures;

/// <summary>A test's keyboard and pad: what it is told happens at the start of the next frame, all of it in that frame.</summary>
internal sealed class Keyboard : IInputBackend
{
    private readonly List<Action<InputState>> _next = new();

    public bool Focused { get; set; } = true;

    public void Down(KeyCode key) => _next.Add(s => s.PressKey(key));

    public void Up(KeyCode key) => _next.Add(s => s.ReleaseKey(key));

    /// <summary>Down and up within one frame, as a quick tap between two polls.</summary>
    public void Tap(KeyCode key)
    {
        Down(key);
        Up(key);
    }

    public void Poll(InputState state, double time)
    {
        state.HasFocus = Focused;
        foreach (Action<InputState> a in _next) a(state);
        _next.Clear();
    }
}
