namespace Cadence.Engine.Effects;

/// <summary>How much of the effects a weak machine draws: the share of particles made and whether trails show.</summary>
public static class EffectQuality
{
    private static EffectWorld World => EffectWorld.Current;

    public static float particleDensity
    {
        get => World?.particleDensity ?? 1f;
        set
        {
            if (World != null) World.particleDensity = Math.Clamp(value, 0f, 1f);
        }
    }

    public static bool trails
    {
        get => World?.trails ?? true;
        set
        {
            if (World != null) World.trails = value;
        }
    }
}
