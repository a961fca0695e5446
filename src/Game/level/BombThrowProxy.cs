using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>One thrown bomb in flight.</summary>
public sealed class BombThrowProxy : ThrownObjectProxy
{
    public readonly BombProxy own;
    public bool isBeCut;

    public BombThrowProxy(GameObject go, Vector3 start) : base(go, start)
    {
        own = go.GetComponent<BombProxy>();
        if (own != null)
        {
            own.own = this;
            // A bomb from the pool may have been cut on an earlier throw.
            own.isPass = false;
        }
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
