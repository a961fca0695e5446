using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The pieces of a cut bomb: they fly like an enemy's and spin about z.</summary>
public sealed class BombBreakProxy : BreakProxy
{
    public static readonly Vector3[] originPoses = EnemyBreakProxy.originPoses;

    public BombBreakProxy(GameObject go, Vector3 pos) : base(go, pos) { }

    protected override Vector3[] OriginPoses => originPoses;
    protected override Vector3 SpinStep => new(0f, 0f, 200f);
    protected override float SpinTime => 0.1f;
    protected override Vector3 Offset(int k) => new(SideX(k, 2, 2f, 4f), RiseY(k), 2f);
}
