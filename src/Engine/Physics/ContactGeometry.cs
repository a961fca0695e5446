using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Physics;

/// <summary>How two shapes meet: moving the first along <see cref="normal"/> by <see cref="penetration"/> separates them.</summary>
internal struct ContactGeometry
{
    public Vector3 normal;
    public float penetration;
    public Vector3 point;
}
