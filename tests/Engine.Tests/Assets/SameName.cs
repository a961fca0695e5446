using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Assets;

/// <summary>Shares its short name with <see cref="Ambiguous.SameName"/> so templates must use a full name.</summary>
public sealed class SameName : MonoBehaviour
{
    public int marker;
}
