namespace Cadence.Engine.Audio;

/// <summary>The group a source plays in; each has its own volume in the mixer.</summary>
public enum AudioBus
{
    Effects = 0,
    Music = 1,
}
