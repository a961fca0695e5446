using Cadence.Engine.SceneGraph;

namespace Cadence.Level.Spawn;

/// <summary>
/// An auto-spawn zone (trigger tagged "AutoSpawn"): entering it hands the spawner these weighted
/// templates and keeps auto spawning on for <see cref="time_"/> seconds.
/// </summary>
public sealed class AutoSpawnEnemyProxy : MonoBehaviour
{
    public float time_ = 20f;
    public List<ObjectSpawn> objectSpawns = new();
}
