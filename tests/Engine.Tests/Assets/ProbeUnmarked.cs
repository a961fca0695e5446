namespace Cadence.Engine.Tests.Assets;

/// <summary>A plain class without [Serializable]: templates must refuse it.</summary>
public sealed class ProbeUnmarked
{
    public int value;
}
