namespace Cadence.Engine.Effects;

/// <summary>A value drawn anew for each particle, uniformly between <see cref="min"/> and <see cref="max"/>.</summary>
[Serializable]
public struct ParticleRange
{
    public float min;
    public float max;

    public ParticleRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal float Sample(ref EffectRandom random) => min == max ? min : random.Range(min, max);
}
