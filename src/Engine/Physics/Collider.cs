using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Physics;

public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
