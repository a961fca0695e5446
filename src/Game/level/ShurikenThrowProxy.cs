using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>One thrown shuriken in flight.</summary>
public sealed class ShurikenThrowProxy
{
    public readonly GameObject go;
    public readonly Rigidbody rig;
    public readonly ShurikenListener listener;
    public readonly Collider col;
    public Tween throwTween;
    public Tween blockTween;
    public Tween rotTweener;
    public bool isBeBlock;

    public ShurikenThrowProxy(GameObject go, Vector3 start)
    {
        this.go = go;
        rig = go.GetComponent<Rigidbody>();
        listener = go.GetComponent<ShurikenListener>();
        col = go.GetComponent<Collider>();
        go.transform.position = start;
        if (rig != null)
        {
            rig.position = start;
            rig.velocity = Vector3.zero;
            rig.angularVelocity = Vector3.zero;
        }
        if (listener != null) listener.own = this;
        isBeBlock = false;
        if (col != null)
        {
            col.isTrigger = true;
            col.enabled = true;
        }
    }

    /// <summary>The flight is over (or its tween was killed): the shuriken leaves the track and goes back to the pool.</summary>
    public void Land()
    {
        if (listener != null && listener.own == this) listener.own = null;
        ObjectPool.Instance?.Reclaim(go);
    }
}
