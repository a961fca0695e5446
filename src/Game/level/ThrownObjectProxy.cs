using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>Something thrown at the character: a pooled object placed at the thrower's hand, at rest.</summary>
public abstract class ThrownObjectProxy
{
    public readonly GameObject go;
    public readonly Rigidbody rig;
    public readonly Collider col;

    protected ThrownObjectProxy(GameObject go, Vector3 start)
    {
        this.go = go;
        rig = go.GetComponent<Rigidbody>();
        col = go.GetComponent<Collider>();
        // A pooled object still carries the motion of its last flight.
        go.transform.position = start;
        if (rig != null)
        {
            rig.position = start;
            rig.velocity = Vector3.zero;
            rig.angularVelocity = Vector3.zero;
        }
    }
}
