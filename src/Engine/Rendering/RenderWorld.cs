using Cadence.Engine.Mathematics;
using Cadence.Engine.Services;

namespace Cadence.Engine.Rendering;

/// <summary>
/// What a running game has to draw: the enabled cameras (main and texture views), lights, mesh renderers and effects,
/// with the fog, ambient and global shader values. Components join and leave it as they are
/// enabled and disabled, so headless runs keep the same bookkeeping and simply never draw.
/// </summary>
internal sealed class RenderWorld
{
    public static RenderWorld Current => ServiceRegistry.FindOrAdd(static _ => new RenderWorld());

    public readonly SceneLighting lighting = new();
    public readonly Dictionary<int, Color> globalColors = new();
    public readonly Dictionary<int, float> globalFloats = new();

    public readonly SlotList<Camera> cameras = new();
    public readonly SlotList<RenderTextureCamera> textureCameras = new();
    public readonly SlotList<Light> lights = new();
    public readonly SlotList<MeshRenderer> meshRenderers = new();
    public readonly SlotList<IDrawnEffect> effects = new();
}
