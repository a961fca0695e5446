/*
 * Ends a thrown bomb in one of two ways: BeCut swaps it for pooled pieces that fly apart, and
 * Explode swaps it for a pooled effect and sound. Both only hide the bomb; BombThrowProxy.Land
 * returns it to the pool when its flight tween ends.
 */
using Cadence.Engine.SceneGraph;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>A thrown bomb: cut into pieces, or exploding on the character.</summary>
public sealed class BombProxy : ObstacleProxy
{
    public const string BombBreakPath = "Object/BombBreak";
    public const string ExplodePath = "Efffect/FX_Explosion";
    public const string SoundPath = "Sound/Sound_Bomb";

    public string throwTag = "Obstacle";

    [NonSerialized] public BombBreakProxy curBomb;
    [NonSerialized] public BombThrowProxy own;

    public override void BeCut()
    {
        base.BeCut();
        var at = transform.position;
        GameObject pieces = ObjectPool.Instance.GetObj(BombBreakPath);
        if (pieces != null)
        {
            pieces.SetActive(true);
            curBomb = BreakProxy.For(pieces, at, static (g, p) => new BombBreakProxy(g, p));
        }
        gameObject.SetActive(false);
        curBomb?.Break(at);
        // Tells the throw that the bomb is already hidden, so Land skips hiding it. The link is
        // null when no throw has set it or Land has already cleared it.
        if (own != null) own.isBeCut = true;
    }

    public void Explode()
    {
        var at = transform.position;
        ObjectPool pool = ObjectPool.Instance;
        GameObject fx = pool.GetObj(ExplodePath);
        if (fx != null)
        {
            fx.transform.position = at;
            fx.SetActive(true);
        }
        gameObject.SetActive(false);
        GameObject sound = pool.GetObj(SoundPath);
        if (sound == null) return;
        sound.SetActive(true);
        sound.transform.position = at;
        sound.GetComponent<SoundPool>()?.Play(false);
    }
}
