using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Physics;

/// <summary>
/// One ongoing contact. <see cref="a"/> has the lower id. The bodies are those the colliders had
/// when last seen, so whoever heard the beginning also hears the end.
/// </summary>
internal struct ContactRecord
{
    public Collider a;
    public Collider b;
    public Rigidbody bodyA;
    public Rigidbody bodyB;
    public bool trigger;
    public int lastStep;
    public Vector3 point;
}
