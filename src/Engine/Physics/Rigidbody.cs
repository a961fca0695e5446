using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Services;

namespace Cadence.Engine.Physics;

/// <summary>
/// Makes its object move under physics: gravity and velocity unless kinematic, moves requested
/// with <see cref="MovePosition"/>, and push-out from solid contacts. Contacts never turn the
/// body; its colliders (on its object and below) move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool useGravity = true;

    /// <summary>A kinematic body goes only where it is moved, and solid contacts never push it.</summary>
    public bool isKinematic;

    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _angularVelocity;
    [NonSerialized] internal bool hasMove;
    [NonSerialized] internal Vector3 moveTarget;
    [NonSerialized] internal PhysicsWorld world;
    [NonSerialized] internal int slot = -1;

    /// <summary>How far the body went in the last step, per second (moves included, push-out not).</summary>
    [NonSerialized] internal Vector3 stepVelocity;

    [NonSerialized] internal readonly List<Collider> attached = new(2);

    /// <summary>Units per second; integrated each step unless the body is kinematic.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Radians per second about the axis; turns the object each step unless the body is kinematic.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>
    /// Where the body is, or where a pending <see cref="MovePosition"/> puts it, so movers that read,
    /// change and move again in one tick compose. Setting it places the body at once and drops the
    /// pending move.
    /// </summary>
    public Vector3 position
    {
        get => hasMove ? moveTarget : transform.position;
        set
        {
            hasMove = false;
            transform.position = value;
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next physics step; the last request wins.</summary>
    public void MovePosition(Vector3 target)
    {
        moveTarget = target;
        hasMove = true;
    }

    internal override void EngineEnable() => ServiceRegistry.Find<PhysicsWorld>().Register(this);

    internal override void EngineDisable()
    {
        // A move asked for while the body was away must not make it jump when it comes back.
        hasMove = false;
        world?.Unregister(this);
    }
}
