using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Engine.Tweening;
using Cadence.Flow;
using Cadence.Level;
using Cadence.Scenery;
using Cadence.UI.Screens;
using Cadence.Util;

namespace Cadence.Character;

/// <summary>
/// The finish of a won play: onto the end plane, the lightning leap that cuts it open, the run
/// at the boss while the player fills the tap meter, and the slow-motion blow whose strength the
/// meter decides. Tweens drive it up to the blow; the "killBoss" clip's events drive the rest.
/// </summary>
public sealed partial class MainCharacterProxy
{
    public const string lightEfxPath = "Efffect/FX_Hit_skill_Thunder";
    public const string efxPath = "Efffect/Fx_Cut_Object";
    public const string efxBossEndPath = "Efffect/FX_HIt_end_Boss";
    public const string lightningSoundPath = "Sound/Sound_Lightning";
    public const string electricSoundPath = "Sound/Sound_Electric";
    public const string endHitBossSoundPath = "Sound/Sound_EndHitBoss";

    public const float EndRunSpeed = 10f;
    public const float LeapLandingY = -0.495f;
    public const float LeapForward = 1f;
    public const float LeapPower = 5f;
    public const float LeapSeconds = 2f;
    public const float BossRunSpeed = 3f;
    public const float BossStopShort = 1.5f;
    public const float HitSeconds = 0.05f;
    public const float BossHitPush = 0.2f;
    public const float HeroHitPush = 0.1f;
    public const float EffectRise = 0.2f;
    public const float SlowScale = 0.2f;
    public const float SlowRecoverSeconds = 0.3f;
    public const float BreakGauge = 0.9f;
    public const float DieGauge = 0.1f;
    public const float DiedPush = 2f;
    public const float Died1Push = 0.7f;
    public const float BlowShake = 6f;
    public const float BlowShakeSeconds = 0.5f;

    /// <summary>How the last blow ended the boss in this play ("BossBreak", "Died" or "Died1"); none before it.</summary>
    public string bossEnd;

    private Tween _slowTween;

    private EndPlaneProxy EndPlane => LevelCtrl.Instance.endPlaneProxy;

    /// <summary>Onto the end plane's stop at a steady pace, then the leap.</summary>
    public void Endgame()
    {
        EndPlaneProxy end = EndPlane;
        if (rig == null || end?.playerPos == null) return;
        jumpTweener.Kill();
        Tween.KillTweensOf(rig);
        Rigidbody body = rig;
        body.DOMove(end.playerPos.position, EndRunSpeed)
            .SetSpeedBased()
            .OnComplete(Leap);
    }

    /// <summary>The run at the boss, after the guard is cut: the player is asked to tap while the boss winds up.</summary>
    public void Endgame1()
    {
        countSlash = 0;
        Send.SendMsg(SendType.TapSlashBoss, Send.Empty);
        EndPlaneProxy end = EndPlane;
        end?.BossSlash();
        anim?.Play("run");
        if (end?.bossPos == null) return;
        Vector3 boss = end.bossPos.position;
        Rigidbody body = rig;
        body.DOMove(new Vector3(boss.x, boss.y, boss.z - BossStopShort), BossRunSpeed)
            .SetSpeedBased()
            .OnComplete(ReachBoss);
    }

    public void KillBossSlash()
    {
        EndPlaneProxy end = EndPlane;
        if (end?.bossPos == null) return;
        end.bossAnim?.Play("hit");
        PushBoss(end.bossPos, BossHitPush);
        Rigidbody body = rig;
        float z = body.position.z + HeroHitPush;
        body.DOMoveZ(z, HitSeconds);
        ObjectPool.Instance.ShowAt(efxPath, end.bossPos.position + new Vector3(0f, EffectRise, 0f));
    }

    public void StartSlowEnd()
    {
        CameraCtrl.Instance.EnableCam(CameraCtrl.BossBlowCam);
        Time.timeScale = SlowScale;
    }

    /// <summary>
    /// A blow of the finish. The first only staggers the boss; a later one ends it by the tap
    /// meter: a full meter shatters it, a middling one knocks it far back, a weak one barely.
    /// Either way the slow motion eases back to normal speed.
    /// </summary>
    public void EndSlashKillBoss()
    {
        countSlash++;
        CameraCtrl.Instance.EnableCam(CameraCtrl.FollowCam);
        EndPlaneProxy end = EndPlane;
        Transform boss = end?.bossPos;
        if (countSlash == 1)
        {
            end?.bossAnim?.Play("hit");
            listener?.PlayBlue();
            if (boss != null)
            {
                PushBoss(boss, BossHitPush);
                ObjectPool.Instance.ShowAt(efxPath, boss.position + new Vector3(0f, EffectRise, 0f));
            }
        }
        else if (boss != null)
        {
            listener?.PlayGreen();
            Vector3 p = boss.position;
            CameraCtrl.Instance.Shake(BlowShake, BlowShakeSeconds);
            PushBoss(boss, FinalBlow(end, TapGauge()));
            ObjectPool.Instance.ShowAt(efxBossEndPath, p + new Vector3(0f, EffectRise, 0f));
            PlaySound(endHitBossSoundPath);
        }
        RecoverFromSlowMotion();
    }

    public void CompleteKillBoss()
    {
        Launch.Instance.StartCowin();
        anim?.Play("idle");
    }

    /// <summary>The end the meter earns, played on the end plane; gives how far the boss is knocked back.</summary>
    private float FinalBlow(EndPlaneProxy end, float gauge)
    {
        if (gauge >= BreakGauge)
        {
            bossEnd = nameof(EndPlaneProxy.BossBreak);
            end.BossBreak();
            return 0f;
        }
        if (gauge >= DieGauge)
        {
            bossEnd = nameof(EndPlaneProxy.Died);
            end.Died();
            return DiedPush;
        }
        bossEnd = nameof(EndPlaneProxy.Died1);
        end.Died1();
        return Died1Push;
    }

    /// <summary>The meter the player filled; empty when the display is not there.</summary>
    private static float TapGauge()
    {
        UIIngame hud = UIIngame.Instance;
        return hud?.tapValue != null ? hud.tapValue.fillAmount : 0f;
    }

    /// <summary>The time scale follows <see cref="ToValue"/> from slow motion back to 1, in game time.</summary>
    private void RecoverFromSlowMotion()
    {
        _slowTween.Kill();
        ToValue = SlowScale;
        Time.timeScale = ToValue;
        _slowTween = Tween.To(() => ToValue, v =>
            {
                ToValue = v;
                Time.timeScale = v;
            }, 1f, SlowRecoverSeconds)
            .SetTarget(this);
    }

    /// <summary>Arrival on the stop: the lightning gathers and the character leaps.</summary>
    private void Leap()
    {
        rig.useGravity = false;
        isJump = true;
        jumpTweener.Kill();
        listener?.ShowLighting(true);
        anim?.Play("skill");
        if (!go.activeSelf) go.SetActive(true);
        PlaySound(lightningSoundPath);
        Rigidbody body = rig;
        Vector3 p = body.position;
        jumpTweener = Tween.Jump(() => body.position, body.MovePosition, new Vector3(p.x, LeapLandingY, p.z + LeapForward), LeapPower, 1, LeapSeconds)
            .SetTarget(body)
            .OnComplete(Strike);
    }

    /// <summary>The landing strikes the end plane: the guard falls and the run at the boss begins.</summary>
    private void Strike()
    {
        ObjectPool.Instance.ShowAt(lightEfxPath, rig.position);
        PlaySound(electricSoundPath);
        EndPlane?.BeCut(Endgame1);
        listener?.ShowLighting(false);
    }

    private void ReachBoss()
    {
        anim?.Play("killBoss");
        UIIngame.Instance?.HidePower();
    }

    private static void PushBoss(Transform boss, float by)
    {
        float z = boss.position.z + by;
        boss.DOMoveZ(z, HitSeconds);
    }

    private static void PlaySound(string path)
    {
        GameObject sound = ObjectPool.Instance.GetObj(path);
        if (sound == null) return;
        sound.SetActive(true);
        sound.GetComponent<SoundPool>()?.Play(false);
    }
}
