using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Util;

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
        if (own != null)
        {
            own.own = this;
            // A bomb from the pool may have been cut on an earlier throw.
            own.isPass = false;
        }
        if (rig != null)
        {
            rig.angularVelocity = Vector3.zero;
            rig.velocity = Vector3.zero;
            rig.position = start;
        }
        go.transform.position = start;
        go.SetActive(true);
        isBeCut = false;
        if (col != null) col.enabled = true;
    }

    /// <summary>The flight is over: an uncut bomb is hidden, and either way it goes back to the pool for the next throw.</summary>
    public void Land()
    {
        if (!isBeCut) go.SetActive(false);
        if (own != null && own.own == this) own.own = null;
        ObjectPool.Instance?.Reclaim(go);
    }
}
