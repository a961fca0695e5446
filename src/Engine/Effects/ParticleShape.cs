namespace Cadence.Engine.Effects;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From inside a ball of the shape radius, outwards in every direction.</summary>
    Sphere,

    /// <summary>As the sphere, but only towards the forward (+z) half.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius, within the shape angle around forward (+z).</summary>
    Cone,
}
