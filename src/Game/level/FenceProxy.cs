/*
 * Supplies the inherited break with the fence's own values: four plank positions, a spin step
 * about z and an offset for each plank. WoodenFenceProxy creates it and starts Break.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The planks of a broken wooden fence, thrown wider than an enemy's pieces.</summary>
public sealed class FenceProxy : BreakProxy
{
    public static readonly Vector3[] originPoses =
    {
        new(-0.574f, 0.266f, 0f), new(0f, 0f, 0f), new(0.481f, 0.332f, 0f), new(-0.051f, 0.563f, 0f),
    };

    public FenceProxy(GameObject go, Vector3 pos) : base(go, pos) { }

    protected override Vector3[] OriginPoses => originPoses;
    protected override Vector3 SpinStep => new(0f, 0f, 200f);
    protected override float SpinTime => 0.1f;
    /// <summary>
    /// Sideways and upward parts vary with k; the 2 units along z are the same for each plank.
    /// </summary>
    protected override Vector3 Offset(int k) => new(SideX(k, 2, 3f, 5f), RiseY(k), 2f);
}
