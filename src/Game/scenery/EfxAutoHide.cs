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

    // Switching the object off drops the call, so a reused effect starts its own wait again.
    protected override void OnEnable() => CallLater(wait, Hide, this);

    private static readonly Action<EfxAutoHide> Hide = static efx => ObjectPool.Instance.Reclaim(efx.gameObject);
}
