namespace Cadence.Engine.Effects;

public enum ParticleRenderMode
{
    /// <summary>Square sprites facing the camera.</summary>
    Billboard,

    /// <summary>Sprites drawn out along the direction of flight (sparks, streaks).</summary>
    Stretched,
}
