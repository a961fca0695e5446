using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.UI;

/// <summary>
/// Fades and gates a subtree: the effective alpha is the product of the groups above an element,
/// and it is interactable or blocks the pointer only if every group above it allows that. A group
/// with ignoreParentGroups starts the chain afresh. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }
}
