using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Rendering;

/// <summary>Scene objects made of one generated mesh.</summary>
public static class Primitive
{
    private static Material _default;

    /// <summary>The white material new primitives share until given their own.</summary>
    public static Material DefaultMaterial => _default ??= new Material("Default-Material");

    /// <summary>A new root object with a mesh filter and a mesh renderer for <paramref name="type"/>.</summary>
    public static GameObject Create(PrimitiveType type, string name = null, Material material = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().mesh = Mesh.GetPrimitive(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? DefaultMaterial;
        return go;
    }
}
