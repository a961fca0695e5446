using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Rendering;

/// <summary>
/// A directional light shining along its object's forward axis. The first enabled one lights
/// the scene; with none, a soft light from above and behind the view stands in.
/// </summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;

    internal override void EngineEnable() => RenderWorld.Current?.lights.Add(this);

    internal override void EngineDisable() => RenderWorld.Current?.lights.Remove(this);
}
