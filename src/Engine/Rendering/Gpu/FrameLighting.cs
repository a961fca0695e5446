/*
 * Gathers light, fog and eye position into one value, which Capture fills from the render world
 * for a given camera position. Later changes to the scene show only after another capture.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering.Gpu;

/// <summary>The per-frame light, fog and eye values every shader of a frame reads.</summary>
internal struct FrameLighting
{
    public Vector3 direction;
    public Color lightColor;
    public Color ambient;
    public Vector3 cameraPosition;
    public Color fogColor;
    public float fogMode;
    public float fogStart;
    public float fogEnd;
    public float fogDensity;

    private static readonly Vector3 DefaultDirection = new Vector3(0.35f, -1f, 0.55f).normalized;

    public static FrameLighting Capture(RenderWorld world, Vector3 cameraPosition)
    {
        var f = new FrameLighting { cameraPosition = cameraPosition };
        // Only the first listed light counts; with none, a fixed downward light keeps the scene
        // lit.
        Light light = world.lights.Count > 0 ? world.lights[0] : null;
        if (light != null)
        {
            f.direction = light.transform.forward.normalized;
            f.lightColor = light.color * light.intensity;
        }
        else
        {
            f.direction = DefaultDirection;
            f.lightColor = new Color(0.9f, 0.9f, 0.88f, 1f);
        }
        SceneLighting s = world.lighting;
        // The two colours multiply, so a white global colour leaves the scene's ambient light
        // unchanged.
        f.ambient = s.ambientLight * Shader.GetGlobalColor(Shader.AmbientColorId);
        f.fogColor = s.fogColor;
        // Fog mode is a float because EffectBatch uploads it in one four-float uniform; -1 means
        // no fog.
        f.fogMode = !s.fog ? -1f : s.fogMode switch { FogMode.Linear => 0f, FogMode.Exponential => 1f, _ => 2f };
        f.fogStart = s.fogStartDistance;
        f.fogEnd = s.fogEndDistance;
        f.fogDensity = s.fogDensity;
        return f;
    }
}
