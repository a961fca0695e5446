using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Engine.Tweening;
using Cadence.Level;
using Cadence.Scenery;
using Cadence.Util;

namespace Cadence.Character;

/// <summary>The character's moves through the action areas: the jump-slash, the teleport chain and the wind slash.</summary>
public sealed partial class MainCharacterProxy
{
    public const string winPath = "Object/Wind";
    public const float JumpSlashRiseSeconds = 0.4f;
    public const float JumpSlashForward = 5f;
    public const float JumpSlashSeconds = 0.8f;
    public const float TeleportStep = 0.2f;
    public const float TeleportMoveSeconds = 0.19f;

    private float _jumpSlashStart;
    private bool _jumpSlashStruck;
    private bool _jumpSlashCam;
    private List<SlashEnemyProxy> _teleportTargets;
    private float _teleportClock;
    private int _teleportIndex;

    /// <summary>
    /// The jump over a slash area: up and back in 0.8 s while carried 5 units forward, with the
    /// slash swung at the top; the clip's hit frame then runs <paramref name="slashE"/>.
    /// </summary>
    public void JumpSlash(Vector3 pos, Action slashE, bool isCam)
    {
        _jumpSlashCam = isCam;
        if (isCam) CameraCtrl.Instance.EnableCam(CameraCtrl.JumpSlashCam);
        jumpTweener.Kill();
        anim?.Play("jump1");
        rig.useGravity = false;
        isJump = true;
        AddSlashEvent(slashE);
        canControl = false;
        Rigidbody body = rig;
        float top = body.position.y + JumpHeight;
        jumpTweener = body.DOMoveY(top, JumpSlashRiseSeconds)
            .SetEase(Ease.OutQuad)
            .SetLoops(2, LoopType.Yoyo)
            .SetTarget(body)
            .OnComplete(JumpSlashLanded);
        _jumpSlashStart = Time.time;
        _jumpSlashStruck = false;
        float far = body.position.z + JumpSlashForward;
        body.DOMoveZ(far, JumpSlashSeconds)
            .OnUpdate(JumpSlashTop);
    }

    /// <summary>
    /// The chain through a teleport area: every 0.2 s the character dashes to the next enemy and
    /// cuts it on arrival, frozen in its pose and trailing light, then lands back on the track.
    /// </summary>
    public void Teleport(List<SlashEnemyProxy> enemies)
    {
        if (enemies == null || enemies.Count == 0) return;
        listener?.ShowTrail(true);
        CameraCtrl.Instance.EnableCam(CameraCtrl.TeleportCam);
        isJump = true;
        canControl = false;
        if (anim != null) anim.enabled = false;
        _teleportTargets = enemies;
        ToValue = 0f;
        _teleportClock = 0f;
        _teleportIndex = 0;
        int n = enemies.Count;
        // An even pace: one step every 0.2 s.
        Tween.To(() => ToValue, v => ToValue = v, TeleportStep * n, TeleportStep * n)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnUpdate(TeleportTick)
            .OnComplete(TeleportDone);
    }

    /// <summary>The wind slash effect at a place.</summary>
    public void Wind(Vector3 pos)
    {
        GameObject wind = ObjectPool.Instance.GetObj(winPath);
        if (wind == null) return;
        wind.transform.position = pos;
        _ = new SlashProxy(wind);
    }

    /// <summary>The wind slash out of a shuriken area: a swing whose hit frame runs <paramref name="e"/>.</summary>
    public void Wind(Action e)
    {
        AddSlashEvent(e);
        if (anim != null)
        {
            anim.SetLayerWeight(SlashLayer, 1f);
            anim.Play(anim.GetAnimatorTransitionInfo(SlashLayer).IsName("left") ? "right" : "left", SlashLayer);
        }
        Wind(go.transform.position);
    }

    private void JumpSlashTop()
    {
        if (_jumpSlashStruck || Time.time - _jumpSlashStart < JumpSlashRiseSeconds - 1e-4f) return;
        _jumpSlashStruck = true;
        if (anim == null) return;
        anim.SetLayerWeight(SlashLayer, 1f);
        anim.Play(anim.GetAnimatorTransitionInfo(SlashLayer).IsName("left") ? "right" : "left", SlashLayer);
    }

    private void JumpSlashLanded()
    {
        // A swing cut short before its hit frame still delivers the area's cut, once.
        SlashEvent();
        rig.useGravity = true;
        isJump = false;
        canControl = true;
        if (_jumpSlashCam) CameraCtrl.Instance.EnableCam(CameraCtrl.FollowCam);
    }

    private void TeleportTick()
    {
        if (_teleportClock >= ToValue) return;
        _teleportClock += TeleportStep;
        SlashEnemyProxy target = _teleportTargets[_teleportIndex % _teleportTargets.Count];
        _teleportIndex++;
        AddScore(1);
        if (target == null) return;
        Rigidbody body = rig;
        Vector3 to = target.transform.position;
        Transform model = anim != null ? anim.transform : null;
        Vector3 dir = to - body.position;
        if (model != null && dir.sqrMagnitude > 1e-6f) model.rotation = Quaternion.LookRotation(dir, Vector3.up);
        // Each dash completes and cuts its target, whatever later steps start.
        body.DOMove(to, TeleportMoveSeconds)
            .OnComplete(() => target.BeCut());
    }

    private void TeleportDone()
    {
        isJump = false;
        canControl = true;
        if (anim != null)
        {
            anim.transform.rotation = Quaternion.identity;
            anim.enabled = true;
        }
        CameraCtrl.Instance.EnableCam(CameraCtrl.FollowCam);
        listener?.ShowTrail(false);
    }
}
