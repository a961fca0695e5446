using Cadence.Engine.Mathematics;

namespace Cadence.Engine.InputSystem;

/// <summary>One finger this frame, in reference units (1080×1920, origin bottom left).</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
