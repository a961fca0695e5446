using System.Collections;
using Cadence.Core;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Level;
using Cadence.Level.Areas;
using Cadence.Level.Spawn;
using Cadence.Levels;
using Cadence.Scenery;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Cadence.Util;

namespace Cadence.Character;

/// <summary>
/// Everything the level does to the character: contacts are dispatched by the other object's tag
/// into cuts, jumps, heart losses and the touch of the end plane that wins the play.
/// </summary>
public sealed class MainCharacterListener : MonoBehaviour
{
    public const float shakeValue = 1f;
    public const float shakeTime = 0.3f;
    public const float CutDelay = 0.1f;
    public const string efxPaht = "Efffect/Fx_get_Item";
    public const int SlashAreaScore = 5;

    /// <summary>The hit action of a plain contact cut: the enemy or obstacle is dealt with by the contact itself.</summary>
    private static readonly Action NoHitAction = static () => { };

    public ParticleSystem[] greenEfx = Array.Empty<ParticleSystem>();
    public ParticleSystem[] blueEfx = Array.Empty<ParticleSystem>();
    public ParticleSystem[] lightingEfx = Array.Empty<ParticleSystem>();
    public TrailRenderer trailRd;

    [NonSerialized] public MainCharacterProxy own;
    [NonSerialized] public Coroutine auto;
    [NonSerialized] private WaitForSeconds _wait;

    private WaitForSeconds wait => _wait ??= new WaitForSeconds(CutDelay);

    /// <summary>Only the end plane's solid body counts on a solid contact: it wins the play.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.gameObject;
        if (other != null && other.CompareTag(ObjectTags.EndPlane)) Send.SendMsg(SendType.Win, Send.Empty);
    }

    /// <summary>Trigger contacts, tested in a fixed order; the first matching tag decides.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (own == null) return;
        GameObject go = other.gameObject;
        if (go.CompareTag(ObjectTags.Enemy))
        {
            CoDelegator.Instance.CallLater(wait, CutLater, go.GetComponent<EnemyProxy>());
            ContactCut();
        }
        else if (go.CompareTag(ObjectTags.Obstacle))
        {
            ObstacleProxy obstacle = go.GetComponent<ObstacleProxy>();
            obstacle.BeforeCut();
            obstacle.BeCut();
            ContactCut();
        }
        else if (go.CompareTag(ObjectTags.JumpArea))
        {
            own.Jump();
            go.GetComponent<MiniWallProxy>().isPass = true;
            other.enabled = false;
        }
        else if (go.CompareTag(ObjectTags.SlashArea))
        {
            EnterSlashArea(go.GetComponent<SlashAreaProxy>(), other);
        }
        else if (go.CompareTag(ObjectTags.TeleportArea))
        {
            TeleportAreaProxy area = go.GetComponent<TeleportAreaProxy>();
            area.isPass = true;
            EnemyCtrl.Instance.MetArea(ObjectTags.TeleportArea);
            own.Teleport(area.enemies);
            TakeItem(other, area.item);
        }
        else if (go.CompareTag(ObjectTags.AutoSpawn))
        {
            EnterAutoSpawn(go.GetComponent<AutoSpawnEnemyProxy>(), other);
        }
        else if (go.CompareTag(ObjectTags.Bomb))
        {
            if (!CanLoseHeart()) return;
            go.GetComponent<BombProxy>().Explode();
            LoseHeart();
        }
        else if (go.CompareTag(ObjectTags.ElectricDie))
        {
            if (CanLoseHeart()) LoseHeart();
        }
    }

    public void PlayGreen() => PlayAll(greenEfx);

    public void PlayBlue() => PlayAll(blueEfx);

    public void ShowLighting(bool isShow)
    {
        foreach (ParticleSystem p in lightingEfx)
        {
            if (p == null) continue;
            if (isShow) p.Play();
            else p.Stop();
        }
    }

    public void ShowTrail(bool isShow)
    {
        if (trailRd == null) return;
        trailRd.Clear();
        trailRd.gameObject.SetActive(isShow);
    }

    /// <summary>The enemy falls a tenth of a second after the touch, while the slash plays, unless it is gone by then.</summary>
    private static readonly Action<EnemyProxy> CutLater = static enemy =>
    {
        if (enemy != null && enemy.gameObject != null) enemy.BeCut();
    };

    /// <summary>The jump-slash over a slash area; its hit cuts the whole group, blows the wind and scores 5.</summary>
    private void EnterSlashArea(SlashAreaProxy area, Collider trigger)
    {
        EnemyCtrl.Instance.MetArea(ObjectTags.SlashArea);
        MainCharacterProxy hero = own;
        own.JumpSlash(Vector3.zero, () =>
        {
            area.CutAllEnemy();
            hero.Wind(hero.go.transform.position);
            hero.AddScore(SlashAreaScore);
        }, false);
        TakeItem(trigger, area.item);
    }

    /// <summary>An area's trigger is spent: its item goes and the pick-up effect flashes where the character met it.</summary>
    private void TakeItem(Collider trigger, Transform item)
    {
        trigger.enabled = false;
        if (item != null) item.gameObject.SetActive(false);
        ObjectPool.Instance.ShowAt(efxPaht, trigger.ClosestPoint(transform.position));
    }

    /// <summary>A zone replaces the one entered before it: its duration starts afresh with its own templates.</summary>
    private void EnterAutoSpawn(AutoSpawnEnemyProxy zone, Collider trigger)
    {
        trigger.enabled = false;
        EnemyCtrl spawner = EnemyCtrl.Instance;
        if (auto != null)
        {
            CoDelegator.StopRoutine(auto);
            spawner.isAutoSpawn = false;
        }
        auto = CoDelegator.StartRoutine(spawner.AutoSpawn(zone.time_));
        spawner.GetProbs(zone.objectSpawns);
    }

    private bool CanLoseHeart() => own.heart > 0 && own.isCanLose;

    private void ContactCut()
    {
        own.Slash(NoHitAction);
        CameraCtrl.Instance.Shake2(shakeValue, shakeTime);
        own.AddScore(1);
        own.cuts += 1;
        own.AddFever();
    }

    /// <summary>A hit: blink, empty gauge, one heart less; the last one loses the play before the death pose.</summary>
    private void LoseHeart()
    {
        List<HeartUIProxy> icons = UIIngame.Instance?.hearts;
        int icon = MainCharacterProxy.StartHearts - own.heart;
        if (icons != null && icon >= 0 && icon < icons.Count) icons[icon].LoseHeart();
        own.LoseHeart();
        own.ResetFever();
        own.heart -= 1;
        if (own.heart > 0) return;
        Send.SendMsg(SendType.Lose, Send.Empty);
        own.Die();
    }

    private static void PlayAll(ParticleSystem[] systems)
    {
        foreach (ParticleSystem p in systems) p?.Play();
    }
}
