/*
 * Gives BreakProxy the numbers for an electric post's two pieces.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The two pieces of a broken electric post.</summary>
public sealed class ElectricBreakProxy : BreakProxy
{
    public static readonly Vector3[] originPoses = { new(0f, 0.396f, 0f), new(0f, 0f, 0f) };

    public ElectricBreakProxy(GameObject go, Vector3 pos) : base(go, pos) { }

    protected override Vector3[] OriginPoses => originPoses;
    protected override Vector3 SpinStep => new(0f, 0f, 200f);
    protected override float SpinTime => 0.1f;
    /// <summary>
    /// Piece 0 flies to x 2 to 4 and y 0.8 to 1; piece 1 to x -4 to -2 and y 3 to 3.2.
    /// </summary>
    protected override Vector3 Offset(int k) => new(SideX(k, 1, 2f, 4f), RiseY(k), 2f);
}
