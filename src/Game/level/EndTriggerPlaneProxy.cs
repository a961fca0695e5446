using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The trigger at the far end of a floor plane, carrying that plane's data.</summary>
public sealed class EndTriggerPlaneProxy : MonoBehaviour
{
    public bool isEndPlane;
    public Transform nextPlane;
}
