using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Cameras;

/// <summary>
/// How a camera shakes at gain 1: per axis, the largest position offset (units) and rotation
/// (degrees), and how many noise cycles a second each runs.
/// </summary>
[Serializable]
public sealed class NoiseProfile
{
    public Vector3 positionAmplitude = new(0.05f, 0.05f, 0.02f);
    public Vector3 positionFrequency = new(2.5f, 3.1f, 1.7f);
    public Vector3 rotationAmplitude = new(0.6f, 0.6f, 0.4f);
    public Vector3 rotationFrequency = new(2.9f, 2.3f, 1.9f);

    /// <summary>A short, hand-held jolt: the shake the camera controller drives through the gains.</summary>
    public static NoiseProfile Shake() => new();
}
