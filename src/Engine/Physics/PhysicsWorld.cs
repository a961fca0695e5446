namespace Cadence.Engine.Physics;

/// <summary>The colliders and bodies of the running scene, stepped once per physics tick.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt)
    {
    }
}
