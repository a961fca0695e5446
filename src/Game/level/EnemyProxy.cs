using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>
/// An enemy on the track (tag "Enemy"): cut once by the character, replaced by its break pieces
/// and an effect, and kept hidden inside the level until the level goes.
/// </summary>
public class EnemyProxy : MonoBehaviour, IPass, IObjAppear
{
    public const string brokenPath = "Efffect/fx_broken";
    public const string smokePath = "Efffect/FX_smoke";
    public const string animPath = "renderPivot/enemy_pose";
    public const float appearTime = 0.2f;

    [NonSerialized] public Collider col;
    [NonSerialized] public bool isPass;

    protected override void Awake() => OnCreate();

    /// <summary>The creation step; each kind adds its own parts.</summary>
    protected virtual void OnCreate()
    {
        col = GetComponent<Collider>();
        isPass = false;
    }

    public virtual void BeCut()
    {
        isPass = true;
        ObjectPool.Instance.ShowAt(brokenPath, transform.position + new Vector3(0f, 0.5f, 0f));
    }

    public virtual void BeforeCut()
    {
        if (col != null) col.enabled = false;
    }

    public virtual void Destroy()
    {
        if (col != null) col.enabled = true;
        ObjectPool.Instance.Reclaim(gameObject);
    }

    public virtual void Appear(Vector3 pos)
    {
        GameObject smoke = ObjectPool.Instance.GetObj(smokePath);
        if (smoke != null)
        {
            ParticleSystem ps = smoke.GetComponentInChildren<ParticleSystem>(true);
            if (ps != null)
            {
                ps.Stop();
                ps.Play();
            }
            smoke.transform.position = new Vector3(pos.x, pos.y, pos.z - 0.5f);
            smoke.SetActive(true);
        }
        transform.localScale = Vector3.zero;
        gameObject.SetActive(true);
        transform.DOScale(Vector3.one, appearTime);
    }

    public bool IsPass() => isPass;

    /// <summary>The common end of a cut for every kind: pieces in its place, the enemy hidden.</summary>
    protected void BreakInto(string piecesPath)
    {
        Vector3 at = transform.position;
        GameObject pieces = ObjectPool.Instance.GetObj(piecesPath);
        if (pieces != null)
        {
            pieces.SetActive(true);
            EnemyBreakProxy effect = BreakProxy.For(pieces, at, static (g, p) => new EnemyBreakProxy(g, p));
            gameObject.SetActive(false);
            effect.Break(at);
            return;
        }
        gameObject.SetActive(false);
    }
}
