using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Effects;

/// <summary>One living particle, in the system's simulation space.</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
}
