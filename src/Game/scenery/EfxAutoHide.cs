using System.Collections;
using Cadence.Engine.Coroutines;
using Cadence.Engine.SceneGraph;
using Cadence.Util;

namespace Cadence.Scenery;

/// <summary>Gives an effect object back to the object pool a fixed time after each showing.</summary>
public sealed class EfxAutoHide : MonoBehaviour
{
    public float time = 1f;

    [NonSerialized] private WaitForSeconds wait;

    protected override void Awake() => wait = new WaitForSeconds(time);

    protected override void OnEnable() => StartCoroutine(HideLater());

    // Switching the object off stops this routine, so a reused effect starts its own wait again.
    private IEnumerator HideLater()
    {
        yield return wait;
        ObjectPool.Instance.Reclaim(gameObject);
    }
}
