using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.Rendering.Gpu;

namespace Cadence.Engine.Effects;

/// <summary>Turns a polyline into a ribbon facing the camera, one quad per segment, for trails and lines.</summary>
internal static class StripBuilder
{
    /// <summary>The sideways half-width vector at point i, from the direction through its neighbours.</summary>
    public static Vector3 Side(Vector3 previous, Vector3 next, Vector3 at, in EffectView view, float halfWidth)
    {
        Vector3 along = next - previous;
        Vector3 side = Vector3.Cross(along, at - view.position);
        float m = side.magnitude;
        if (m < 1e-6f) side = view.right;
        else side /= m;
        return side * halfWidth;
    }

    public static void Segment(EffectBatch batch, Vector3 a, Vector3 sideA, Color colorA, Vector3 b, Vector3 sideB, Color colorB)
    {
        batch.Quad(a - sideA, a + sideA, b + sideB, b - sideB, colorA, colorB);
    }
}
