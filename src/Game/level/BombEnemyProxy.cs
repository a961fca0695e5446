using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Util;
using static Cadence.Util.Util;

namespace Cadence.Level;

/// <summary>The bomber: throws one bomb at the character, released by its throw animation.</summary>
public sealed class BombEnemyProxy : EnemyProxy, IThrow
{
    public const string EnemyBreakPath = "Object/EnemyBreak2";
    public const string BombThrowPath = "Object/BombThrow";
    public const float flightTime = 0.75f;

    public float speedMove = 10f;
    public Transform bombPos;

    [NonSerialized] public Animator anim;
    [NonSerialized] public Rigidbody rig;
    [NonSerialized] public ThrowEvent throwEvent;
    [NonSerialized] public BombThrowProxy bombThrowProxy;

    /// <summary>The character's body, handed over by whatever starts the throw.</summary>
    [NonSerialized] public Rigidbody target;

    public bool isThrow { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        rig = GetComponent<Rigidbody>();
        anim = GetChildControl<Animator>(gameObject, animPath);
        throwEvent = GetChildControl<ThrowEvent>(gameObject, animPath);
        if (throwEvent != null) throwEvent.own = this;
        anim?.Play("idle");
        isThrow = false;
    }

    public override void BeCut()
    {
        base.BeCut();
        BreakInto(EnemyBreakPath);
    }

    /// <summary>Starts the throw animation; a bomber throws at most once.</summary>
    public void Throw()
    {
        if (isThrow) return;
        isThrow = true;
        anim?.Play("throw");
    }

    public void ThrowObject()
    {
        if (target == null) return;
        GameObject bomb = ObjectPool.Instance.GetObj(BombThrowPath);
        if (bomb == null) return;
        Vector3 start = rig != null ? rig.position : transform.position;
        Vector3 aim = target.position + new Vector3(0f, 0f, 2f);
        Vector3 to = AimPoint(start, aim);
        bombThrowProxy = new BombThrowProxy(bomb, start);
        BombThrowProxy proxy = bombThrowProxy;
        Rigidbody body = proxy.rig;
        Tween.To(() => body.position, body.MovePosition, to, flightTime).SetEase(Ease.Linear).SetTarget(body).OnKill(proxy.Land);
    }

    /// <summary>Two units beyond the aim, along the line from the start.</summary>
    public static Vector3 AimPoint(Vector3 start, Vector3 aim) => aim + 2f * (aim - start).normalized;
}
