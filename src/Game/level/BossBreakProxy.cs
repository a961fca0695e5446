using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The two halves of a shattered boss, landing at fixed places either side.</summary>
public sealed class BossBreakProxy : BreakProxy
{
    public static readonly Vector3[] originPoses = { new(2.181857f, 3.70974f, 0f), new(2.181857f, 3.70974f, 0f) };

    public BossBreakProxy(GameObject go, Vector3 pos) : base(go, pos) { }

    protected override Vector3[] OriginPoses => originPoses;
    protected override Vector3 SpinStep => new(0f, 50f, 0f);
    protected override float SpinTime => 0.2f;
    protected override Vector3 Offset(int k) => new(k == 0 ? 4f : -4f, 2f, 3f);
}
