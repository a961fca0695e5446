using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;

namespace Cadence.Level.Areas;

/// <summary>
/// A group of enemies behind one trigger: the character meets the trigger and a special move
/// deals with all of them. Placed by the spawner, it grows in from nothing.
/// </summary>
public class AreaProxy : MonoBehaviour, IPass, IObjAppear
{
    public const float appearTime = 0.2f;
    public const float itemTurnDegrees = 100f;
    public const float itemTurnSeconds = 0.2f;

    protected override void Awake() => OnCreate();

    /// <summary>The creation step; each kind collects its enemies.</summary>
    protected virtual void OnCreate() { }

    public virtual void Appear(Vector3 pos)
    {
        transform.localScale = Vector3.zero;
        gameObject.SetActive(true);
        transform.DOScale(Vector3.one, appearTime);
    }

    public virtual bool IsPass() => false;

    /// <summary>The pick-up item that marks the trigger turns at a steady 500 degrees a second.</summary>
    protected static void Spin(Transform item)
    {
        if (item == null) return;
        Vector3 e = item.localEulerAngles;
        item.DOLocalRotate(new Vector3(e.x, e.y + itemTurnDegrees, e.z), itemTurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    protected static void ActivateAll<T>(List<T> enemies) where T : Component
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] != null) enemies[i].gameObject.SetActive(true);
        }
    }
}
