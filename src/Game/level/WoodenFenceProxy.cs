/*
 * Swaps a cut fence for pooled planks: BeCut fetches and shows them, hides the fence, then starts
 * the break from the fence's position.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>A wooden fence: cut like any obstacle, then it bursts into planks.</summary>
public sealed class WoodenFenceProxy : ObstacleProxy
{
    public const string FenceBreakPath = "Object/WoodenWallBreak";

    [NonSerialized] public FenceProxy curFence;

    public override void BeCut()
    {
        base.BeCut();
        GameObject planks = ObjectPool.Instance.GetObj(FenceBreakPath);
        Vector3 at = transform.position;
        if (planks == null)
        {
            // Without planks to show, the fence still has to vanish, or it would stay standing
            // after the cut.
            gameObject.SetActive(false);
            return;
        }
        planks.SetActive(true);
        curFence = BreakProxy.For(planks, at, static (g, p) => new FenceProxy(g, p));
        gameObject.SetActive(false);
        curFence.Break(at);
    }
}
