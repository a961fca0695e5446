/*
 * Records the authored scale on Awake, and on each Appear grows the object from nothing back to
 * it.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;

namespace Cadence.Level;

/// <summary>A decoration that pops up to its authored size.</summary>
public sealed class DecoProxy : MonoBehaviour
{
    public const float appearTime = 0.1f;

    [NonSerialized] public Vector3 scaleOrigin = Vector3.one;

    /// <summary>
    /// Must be read before Appear zeroes the scale, or the tween would end at zero.
    /// </summary>
    protected override void Awake() => scaleOrigin = transform.localScale;

    public void Appear()
    {
        gameObject.SetActive(true);
        transform.localScale = Vector3.zero;
        transform.DOScale(scaleOrigin, appearTime);
    }
}
