/*
 * Wraps a pooled bomb object for one throw and readies it at the start position, shown and with
 * its collider on.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>One thrown bomb in flight.</summary>
public sealed class BombThrowProxy
{
    public readonly GameObject go;
    public readonly Rigidbody rig;
    public readonly BombProxy own;
    public readonly Collider col;
    public bool isBeCut;

    public BombThrowProxy(GameObject go, Vector3 start)
    {
        this.go = go;
        rig = go.GetComponent<Rigidbody>();
        own = go.GetComponent<BombProxy>();
        col = go.GetComponent<Collider>();
        // Replaces any link from an earlier throw, so a cut marks this throw's isBeCut.
        if (own != null) own.own = this;
        if (rig != null)
        {
            // Clears motion the pooled body may still carry from its last use.
            rig.angularVelocity = Vector3.zero;
            rig.velocity = Vector3.zero;
            rig.position = start;
        }
        go.transform.position = start;
        go.SetActive(true);
        isBeCut = false;
        if (col != null) col.enabled = true;
    }
}
