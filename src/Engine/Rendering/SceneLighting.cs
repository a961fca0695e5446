using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>Fog and ambient values of one running game (what <see cref="RenderSettings"/> reads and writes).</summary>
internal sealed class SceneLighting
{
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public Color ambientLight = new(0.21f, 0.23f, 0.26f, 1f);
}
