using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>The viewing camera as effects need it to face their geometry towards it.</summary>
internal readonly struct EffectView
{
    public readonly Vector3 position;
    public readonly Vector3 right;
    public readonly Vector3 up;

    public EffectView(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        right = rotation * Vector3.right;
        up = rotation * Vector3.up;
    }
}
