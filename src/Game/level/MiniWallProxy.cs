/*
 * Appear grows the wall from nothing to scale one, and IsPass reports the flag that SetIspass
 * raises.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;

namespace Cadence.Level;

/// <summary>A low wall (tag "JumpObj") that the character jumps over.</summary>
public sealed class MiniWallProxy : MonoBehaviour, IPass, IObjAppear
{
    [NonSerialized] public bool isPass;

    public void SetIspass() => isPass = true;

    public bool IsPass() => isPass;

    public void Appear(Vector3 pos)
    {
        // Zeroed before activation, so the wall doesn't show at full size first.
        transform.localScale = Vector3.zero;
        gameObject.SetActive(true);
        transform.DOScale(Vector3.one, ObstacleProxy.appearTime);
    }
}
