using Cadence.Core;
using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Flow;
using Cadence.Level.Spawn;
using Cadence.UI.Screens;
using Cadence.Util;
using Random = Cadence.Engine.Mathematics.Random;

namespace Cadence.Character;

/// <summary>
/// The player character of one play: its pooled object, its score, hearts and fever gauge, and
/// every action it takes: the run, the sideways and forward steps, the jump over a low wall, the
/// slash, the area moves (jump-slash, teleport chain, wind slash), the hit blink and the death.
/// Moves go through the rigid body; poses through the animator.
/// </summary>
public sealed partial class MainCharacterProxy
{
    public const string ModelName = "player";
    public const int SlashLayer = 1;
    public const int StartHearts = 3;
    public const float FeverFull = 40f;
    public const float JumpHeight = 1.5f;
    public const float JumpRiseSeconds = 0.2f;
    public const float JumpForward = 2.5f;
    public const float JumpSeconds = 0.4f;
    public const float BlinkSeconds = 0.05f;
    public const int BlinkLoops = 8;

    public GameObject go;
    public Rigidbody rig;
    public MainAnimEvent animEvent;
    public MainCharacterListener listener;
    public Animator anim;
    public bool isJump;
    public bool canControl;
    /// <summary>
    /// What the next hit frame of a slash runs: every cut and area move asked for since the last
    /// one, each once. A contact cut swung during a jump-slash adds to the area's hit, never replaces it.
    /// </summary>
    private readonly List<Action> slashEvents = new();
    private readonly List<Action> runningSlashEvents = new();
    public Tween jumpTweener;
    public int score;
    public int heart;
    public float feverValue;
    public Material[] playerMats;
    public int countSlash;
    public float ToValue;
    public Tween matTw1;
    public Tween matTw2;
    public bool isCanLose;

    /// <summary>Enemies and obstacles cut by contact in this play, for the run report.</summary>
    public int cuts;

    private readonly Action _landed;
    private readonly Action _firstBlinkDone;
    private readonly Action _secondBlinkDone;

    public MainCharacterProxy(GameObject _go, Vector3 pos)
    {
        isCanLose = true;
        go = _go;
        go.transform.position = pos;
        rig = go.GetComponent<Rigidbody>();
        Transform model = go.transform.Find(ModelName);
        anim = model != null ? model.gameObject.GetComponent<Animator>() : null;
        animEvent = anim != null ? anim.gameObject.GetComponent<MainAnimEvent>() : null;
        listener = go.GetComponent<MainCharacterListener>();
        if (animEvent != null) animEvent.own = this;
        if (listener != null) listener.own = this;

        _landed = Landed;
        _firstBlinkDone = FirstBlinkDone;
        _secondBlinkDone = SecondBlinkDone;

        if (rig != null)
        {
            rig.useGravity = true;
            // A pooled character keeps its body: a fall of the last play must not carry over.
            rig.velocity = Vector3.zero;
            rig.position = pos;
        }
        isJump = false;
        anim?.Rebind();
        listener?.ShowLighting(false);
        canControl = true;
        if (model != null) model.localEulerAngles = Vector3.zero;

        score = 0;
        heart = StartHearts;
        playerMats = MainCharacterCtrl.Instance.playersMat ?? Array.Empty<Material>();
        foreach (Material m in playerMats)
        {
            if (m != null) m.color = Color.white;
        }
        feverValue = 0f;
    }

    public void Run() => anim?.SetTrigger("Run");

    /// <summary>The tick's step: sideways only while controllable, forward only outside a jump.</summary>
    public void Move(Vector3 deltaPos)
    {
        Vector3 p = rig.position;
        rig.MovePosition(new Vector3(canControl ? p.x + deltaPos.x : p.x, p.y, isJump ? p.z : p.z + deltaPos.z));
    }

    /// <summary>The hop over a low wall: up and back in 0.4 s while carried 2.5 units forward.</summary>
    public void Jump()
    {
        jumpTweener.Kill();
        anim?.Play("jump2");
        rig.useGravity = false;
        isJump = true;
        Rigidbody body = rig;
        float top = body.position.y + JumpHeight;
        jumpTweener = body.DOMoveY(top, JumpRiseSeconds)
            .SetEase(Ease.OutCubic)
            .SetLoops(2, LoopType.Yoyo)
            .SetTarget(body)
            .OnComplete(_landed);
        float far = body.position.z + JumpForward;
        body.DOMoveZ(far, JumpSeconds);
        AddScore(1);
    }

    /// <summary>Score changes always reach the in-game display.</summary>
    public void AddScore(int points)
    {
        score += points;
        UIIngame.Instance?.SetScore(score);
    }

    /// <summary>A cut: the slash layer swings to the side other than the one it is leaving.</summary>
    public void Slash(Action _slashEvent)
    {
        AddSlashEvent(_slashEvent);
        if (anim == null) return;
        anim.SetLayerWeight(SlashLayer, 1f);
        int r = Random.Range(0, 2);
        MusicCtrl.Instance.PlaySwordEfx();
        AnimatorTransitionInfo leaving = anim.GetAnimatorTransitionInfo(SlashLayer);
        if (r == 1)
        {
            anim.Play(leaving.IsName("right") ? "left" : "right", SlashLayer);
            listener?.PlayGreen();
        }
        else
        {
            anim.Play(leaving.IsName("left") ? "right" : "left", SlashLayer);
            listener?.PlayBlue();
        }
    }

    public void CompleteSlash()
    {
        if (anim == null) return;
        anim.SetLayerWeight(SlashLayer, 0f);
        anim.Play("origin", SlashLayer);
    }

    /// <summary>The hit frame: runs what is pending, each once; what those add waits for the next hit.</summary>
    public void SlashEvent()
    {
        if (slashEvents.Count == 0) return;
        runningSlashEvents.AddRange(slashEvents);
        slashEvents.Clear();
        try
        {
            foreach (Action e in runningSlashEvents) e();
        }
        finally
        {
            runningSlashEvents.Clear();
        }
    }

    private void AddSlashEvent(Action e)
    {
        if (e != null) slashEvents.Add(e);
    }

    /// <summary>One more cut on the gauge; the fortieth starts a fever and empties it.</summary>
    public void AddFever()
    {
        if (EnemyCtrl.Instance.isFever) return;
        feverValue += 1f;
        ShowFever();
        if (feverValue >= FeverFull)
        {
            Send.SendMsg(SendType.StartFever, Send.Empty);
            feverValue = 0f;
            ShowFever();
        }
    }

    public void ResetFever()
    {
        feverValue = 0f;
        ShowFever();
    }

    private void ShowFever() => UIIngame.Instance?.AddFever(feverValue / FeverFull);

    /// <summary>The hit blink: both materials flash black for 0.4 s, during which no hit costs a heart.</summary>
    public void LoseHeart()
    {
        isCanLose = false;
        matTw1.Kill();
        matTw2.Kill();
        matTw1 = Blink(0, _firstBlinkDone);
        matTw2 = Blink(1, _secondBlinkDone);
        // Without a second material nothing would end the blink.
        if (!matTw2.IsActive()) isCanLose = true;
    }

    public void Die() => anim?.Play("die");

    /// <summary>Gives the object back to the pool at the end of a play.</summary>
    public void OnDestroy()
    {
        // A jump cut short must not go on moving the body once it is back in the pool.
        if (rig != null) Tween.KillTweensOf(rig);
        ObjectPool.Instance.Reclaim(go);
        slashEvents.Clear();
    }

    private Tween Blink(int index, Action done)
    {
        if (index >= playerMats.Length || playerMats[index] == null) return default;
        Material m = playerMats[index];
        return m.DOColor(Color.black, BlinkSeconds)
            .SetLoops(BlinkLoops, LoopType.Yoyo)
            .SetTarget(m)
            .OnComplete(done);
    }

    private void Landed()
    {
        rig.useGravity = true;
        isJump = false;
    }

    private void FirstBlinkDone() => playerMats[0].color = Color.white;

    private void SecondBlinkDone()
    {
        playerMats[1].color = Color.white;
        isCanLose = true;
    }
}
