using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Physics;

/// <summary>A solid contact as reported to the behaviours of both objects.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; }
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
}
