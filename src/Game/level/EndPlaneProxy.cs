/*
 * Sets up the end plane for a play and runs the boss's part in the finish. The constructor places
 * the pooled object, looks up its children and undoes what an earlier play left behind: dissolve
 * amounts, boss position, hidden guards and boss. After that, callers drive the boss's idle and
 * attack poses, cut the guards, and finish the boss by shattering it or playing a death clip.
 */
using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>
/// The end plane of one play: the last stretch of floor, the guard of slash enemies, the boss
/// and the spot where the character stops. Rebuilt on each construction, since the object is pooled.
/// </summary>
public sealed class EndPlaneProxy
{
    /// <summary>The end plane always stands at this height, whatever it is given.</summary>
    public const float height = -0.494f;
    public const float bossLocalY = 0.586f;
    public const float bossLocalZ = 12f;
    public const string bossBrokenPath = "Object/BOSS_broken";
    public const string amount = "_Amount";

    public readonly GameObject go;
    public readonly MeshRenderer renderer;
    public readonly Transform playerPos;
    public readonly Transform bossPos;
    public readonly Animator bossAnim;
    public readonly BossAnimEvent animEvent;
    public readonly List<SlashEnemyProxy> enemies = new();
    public readonly Transform bossTrf;

    public EndPlaneProxy(GameObject go, Vector3 position)
    {
        this.go = go;
        go.transform.SetParent(null);
        go.transform.position = new Vector3(position.x, height, position.z);
        // The plane is left inactive here, so whoever constructs it has to activate it.
        go.SetActive(false);
        playerPos = go.transform.Find("playerPos");
        bossPos = go.transform.Find("BOSS");
        renderer = Util.Util.GetChildControl<MeshRenderer>(go, "planePivot/plane");
        bossAnim = Util.Util.GetChildControl<Animator>(go, "BOSS/renderPivot/enemy_pose");
        bossTrf = bossPos;
        animEvent = bossAnim != null ? bossAnim.GetComponent<BossAnimEvent>() : null;

        // Ties the texture repeats to the plane's length, so a longer plane shows more tiles, not
        // stretched ones: doubling localScale.z doubles the repeats.
        if (renderer != null && renderer.sharedMaterial != null)
            renderer.sharedMaterial.SetTextureScale(PlaneProxy.mainTex, new Vector2(1f, go.transform.localScale.z * PlaneProxy.textureRepeat));
        if (animEvent?.dissolve != null)
        {
            // Material values outlast a play, so a boss that had dissolved would otherwise come
            // back partly or wholly dissolved.
            for (int i = 0; i < animEvent.dissolve.Length && i < 2; i++) animEvent.dissolve[i]?.SetFloat(animEvent.d, 0f);
        }
        if (bossTrf != null) bossTrf.localPosition = new Vector3(bossTrf.localPosition.x, bossLocalY, bossLocalZ);
        // The true argument includes inactive children; without it, guards hidden in an earlier
        // play would be missed and never shown again.
        go.GetComponentsInChildren(true, enemies);
        foreach (SlashEnemyProxy guard in enemies) guard.gameObject.SetActive(true);
        if (bossTrf != null) bossTrf.gameObject.SetActive(true);
    }

    public void IdleAnim()
    {
        if (bossAnim == null) return;
        // Weight 0 takes layer 1 out of the blend so it cannot cover the idle pose; BossSlash
        // raises it to 1 again.
        bossAnim.SetLayerWeight(1, 0f);
        bossAnim.Play("Idle_Boss");
    }

    public void BossSlash()
    {
        if (bossAnim == null) return;
        bossAnim.SetLayerWeight(1, 1f);
        bossAnim.Play("Attack");
    }

    public void BeCut(Action complete)
    {
        // The guards are cut in one pass and complete runs before this method returns, even when
        // there are no guards; it does not wait for their pieces to land.
        foreach (SlashEnemyProxy guard in enemies) guard.BeCut();
        complete?.Invoke();
    }

    public void BossBreak()
    {
        if (bossTrf == null) return;
        Vector3 at = bossTrf.position;
        GameObject pieces = ObjectPool.Instance.GetObj(bossBrokenPath);
        // Without pieces the boss stays visible, because it is hidden only once its replacement is
        // in place.
        if (pieces == null) return;
        pieces.SetActive(true);
        BossBreakProxy effect = BreakProxy.For(pieces, at, static (g, p) => new BossBreakProxy(g, p));
        bossTrf.gameObject.SetActive(false);
        effect.Break(at);
    }

    public void Died() => bossAnim?.Play("die");

    public void Died1() => bossAnim?.Play("die1");
}
