using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>Receives the boss clips' events and holds the boss's dissolve materials.</summary>
public sealed class BossAnimEvent : MonoBehaviour
{
    public Material[] dissolve;
    public string d = EndPlaneProxy.amount;

    // The boss clips mark these moments; nothing of the game waits on them.
    public void DieComplete() { }

    public void SlashEvent() { }

    public void CompleteSlash() { }
}
