using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it: the other collider and how they met. The same instance
/// is filled again for later contacts, so copy what must outlive the callback.
/// </summary>
public sealed class Collision
{
    public Collider collider { get; private set; }

    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody rigidbody { get; private set; }

    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;

    /// <summary>Where the two touch (for an exit, where they last touched).</summary>
    public Vector3 contactPoint { get; private set; }

    /// <summary>Velocity of the other side relative to this one during the step.</summary>
    public Vector3 relativeVelocity { get; private set; }

    internal void Set(Collider other, Rigidbody otherBody, Vector3 point, Vector3 relative)
    {
        collider = other;
        rigidbody = otherBody;
        contactPoint = point;
        relativeVelocity = relative;
    }
}
