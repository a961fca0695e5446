using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Animation;

/// <summary>Working values of an animator's channels; a channel is one transform property.</summary>
internal sealed class PoseBuffer
{
    public PoseBuffer(int channels)
    {
        vectors = new Vector3[channels];
        rotations = new Quaternion[channels];
        touched = new bool[channels];
    }

    public readonly Vector3[] vectors;
    public readonly Quaternion[] rotations;

    /// <summary>Channels a state wrote in the current pass.</summary>
    public readonly bool[] touched;
}
