using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Services;

namespace Cadence.Engine.Physics;

/// <summary>
/// A volume that takes part in contacts while it is enabled on an active object; switching it
/// off ends its contacts at the next physics step (see <see cref="ContactDispatcher"/>). A
/// collider belongs to the nearest rigid body on its own object or above it, found whenever
/// either starts or stops taking part; one without a body is static and only meets colliders
/// that have one.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    [NonSerialized] internal PhysicsWorld world;

    /// <summary>Orders contact reports; given at first registration and kept, so re-enabling keeps the order.</summary>
    [NonSerialized] internal int id;

    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal Rigidbody body;

    /// <summary>The world shape as of the running physics step.</summary>
    [NonSerialized] internal WorldShape shape;

    [NonSerialized] internal int cellLo = 1;
    [NonSerialized] internal int cellHi;
    [NonSerialized] internal bool oversized;
    [NonSerialized] internal int queryStamp;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody attachedRigidbody => world != null ? body : GetComponentInParent<Rigidbody>();

    /// <summary>The world-aligned box around the collider as its transform stands now.</summary>
    public Bounds bounds
    {
        get
        {
            ComputeShape(out WorldShape s);
            return new Bounds(s.center, s.half * 2f);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; a point inside is its own answer.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        ComputeShape(out WorldShape s);
        return s.ClosestPoint(position);
    }

    internal abstract void ComputeShape(out WorldShape s);

    internal void RefreshShape() => ComputeShape(out shape);

    /// <summary>Called by the shape settings of each kind of collider when they change.</summary>
    private protected void SettingsChanged() => world?.ShapeSettingsChanged(this);

    internal override void EngineEnable() => ServiceRegistry.Find<PhysicsWorld>().Register(this);

    internal override void EngineDisable() => world?.Unregister(this);
}
