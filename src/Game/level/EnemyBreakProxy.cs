/*
 * Gives BreakProxy the numbers for a cut enemy's four pieces.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The pieces of a cut enemy.</summary>
public sealed class EnemyBreakProxy : BreakProxy
{
    /// <summary>
    /// Matched by index to the renderers BreakProxy finds, so order matters; BombBreakProxy uses
    /// this same array.
    /// </summary>
    public static readonly Vector3[] originPoses =
    {
        new(0f, 0.116f, -0.0158f), new(0f, 0.2772f, -0.1486f), new(0f, 0.2506f, 0.1341f), new(0f, 0.3983f, -0.0135f),
    };

    public EnemyBreakProxy(GameObject go, Vector3 pos) : base(go, pos) { }

    protected override Vector3[] OriginPoses => originPoses;
    protected override Vector3 SpinStep => new(0f, 200f, 0f);
    protected override float SpinTime => 0.2f;
    /// <summary>
    /// Pieces 0 and 1 go to +x, the rest to -x; odd ones rise 3 to 3.2, even ones 0.8 to 1.
    /// </summary>
    protected override Vector3 Offset(int k) => new(SideX(k, 2, 2f, 4f), RiseY(k), 2f);
}
