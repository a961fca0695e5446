using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>A colour (with alpha) at a point from 0 to 1 along a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientKey
{
    public float time;
    public Color color;

    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}
