/*
 * Supplies the mesh of the object's MeshFilter and its world-space bounds. While enabled, it sits
 * in the current RenderWorld's meshRenderers, the list SceneRenderer walks to draw.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the lit shader.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] private MeshFilter _filter;

    internal Mesh Mesh
    {
        get
        {
            // The lookup repeats until a live filter is cached, so one added later or replacing a
            // destroyed one is found.
            if (_filter == null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            Mesh m = Mesh;
            if (m == null) return new Bounds { center = transform.position };
            Matrix4x4 world = transform.localToWorldMatrix;
            return m.bounds.Transformed(world);
        }
    }

    internal override void EngineEnable() => RenderWorld.Current?.meshRenderers.Add(this);

    internal override void EngineDisable() => RenderWorld.Current?.meshRenderers.Remove(this);
}
