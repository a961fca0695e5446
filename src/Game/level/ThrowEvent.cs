using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>On a throwing enemy's animated child: the throw clip's release event.</summary>
public sealed class ThrowEvent : MonoBehaviour
{
    [NonSerialized] public IThrow own;

    public void Throw() => own?.ThrowObject();
}
