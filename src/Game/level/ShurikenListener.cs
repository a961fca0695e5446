using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>On the shuriken object: the throw it currently belongs to.</summary>
public sealed class ShurikenListener : MonoBehaviour
{
    [NonSerialized] public ShurikenThrowProxy own;
}
