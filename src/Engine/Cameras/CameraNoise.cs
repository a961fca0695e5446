using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Cameras;

/// <summary>
/// Perlin noise on the position and rotation of the virtual camera on the same object.
/// <see cref="AmplitudeGain"/> scales how far it shakes (0 = still) and <see cref="FrequencyGain"/>
/// how fast (0 = frozen); shakes drive these two.
/// </summary>
public sealed class CameraNoise : Behaviour
{
    public NoiseProfile profile = NoiseProfile.Shake();
    public float AmplitudeGain;
    public float FrequencyGain = 1f;

    [NonSerialized] private float _noiseTime;

    /// <summary>Advances the noise clock by <paramref name="deltaTime"/> scaled by the frequency gain.</summary>
    internal void Advance(float deltaTime) => _noiseTime += deltaTime * FrequencyGain;

    /// <summary>Shakes a state at the current noise time: offsets along the camera's own axes, then a small turn.</summary>
    internal void Apply(ref CameraState state)
    {
        if (profile == null || AmplitudeGain == 0f) return;
        Vector3 p = Sample(profile.positionAmplitude, profile.positionFrequency, 0f);
        Vector3 r = Sample(profile.rotationAmplitude, profile.rotationFrequency, 97.3f);
        state.position += state.rotation * (p * AmplitudeGain);
        state.rotation *= Quaternion.Euler(r * AmplitudeGain);
    }

    private Vector3 Sample(Vector3 amplitude, Vector3 frequency, float seed) => new(
        amplitude.x * Perlin.Noise(_noiseTime * frequency.x, seed + 11.7f),
        amplitude.y * Perlin.Noise(_noiseTime * frequency.y, seed + 43.1f),
        amplitude.z * Perlin.Noise(_noiseTime * frequency.z, seed + 71.9f));
}
