using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Animation;

/// <summary>One key of a curve: a value at a clip time in seconds. Rotation keys hold Euler degrees.</summary>
public readonly struct CurveKey
{
    public CurveKey(float time, Vector3 value)
    {
        this.time = time;
        this.value = value;
    }

    public CurveKey(float time, float x, float y, float z) : this(time, new Vector3(x, y, z)) { }

    public readonly float time;
    public readonly Vector3 value;
}
