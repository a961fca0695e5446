using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>One thrown shuriken in flight.</summary>
public sealed class ShurikenThrowProxy : ThrownObjectProxy
{
    public readonly ShurikenListener listener;
    public Tween throwTween;
    public Tween blockTween;
    public Tween rotTweener;
    public bool isBeBlock;

    public ShurikenThrowProxy(GameObject go, Vector3 start) : base(go, start)
    {
        listener = go.GetComponent<ShurikenListener>();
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
