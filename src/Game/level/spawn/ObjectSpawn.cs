using Cadence.Engine.SceneGraph;

namespace Cadence.Level.Spawn;

/// <summary>One entry of an auto-spawn zone: a template to place and its weight (weights need not add up to anything).</summary>
[Serializable]
public sealed class ObjectSpawn
{
    public GameObject go;
    public float percent;
}
