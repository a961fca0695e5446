/*
 * Carries the shared life of a cuttable obstacle: Appear grows it in, BeforeCut switches its
 * collider off, BeCut marks it passed and shows the effect, and Destroy hands it back to the pool.
 * Subclasses override these steps and call the base to keep them.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>A thing on the track that the character cuts through (tag "Obstacle").</summary>
public class ObstacleProxy : MonoBehaviour, IPass, IObjAppear
{
    public const string efxPath = "Efffect/Fx_Cut_Object";
    public const float appearTime = 0.2f;

    [NonSerialized] public Collider col;
    [NonSerialized] public bool isPass;
    [NonSerialized] public Vector3 originScale;

    protected override void Awake() => OnCreate();

    protected virtual void OnCreate()
    {
        col = GetComponent<Collider>();
        isPass = false;
        // Must be read before Appear zeroes the scale, because Appear grows the object back to
        // this value.
        originScale = transform.localScale;
    }

    public virtual void BeCut()
    {
        isPass = true;
        ObjectPool.Instance.ShowAt(efxPath, transform.position + new Vector3(0f, 0.2f, 1f));
    }

    public virtual void BeforeCut()
    {
        if (col != null) col.enabled = false;
    }

    public virtual void Destroy()
    {
        // Undoes BeforeCut, so the pooled object can be hit again in its next use.
        if (col != null) col.enabled = true;
        ObjectPool.Instance.Reclaim(gameObject);
    }

    public virtual void Appear(Vector3 pos)
    {
        transform.localScale = Vector3.zero;
        gameObject.SetActive(true);
        transform.DOScale(originScale, appearTime);
    }

    public bool IsPass() => isPass;
}
