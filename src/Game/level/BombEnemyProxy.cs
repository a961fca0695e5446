using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>The bomber: throws one bomb at the character, released by its throw animation.</summary>
public sealed class BombEnemyProxy : ThrowerEnemyProxy
{
    public const string EnemyBreakPath = "Object/EnemyBreak2";
    public const string BombThrowPath = "Object/BombThrow";
    public const float flightTime = 0.75f;

    public Transform bombPos;

    [NonSerialized] public BombThrowProxy bombThrowProxy;

    public bool isThrow { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        isThrow = false;
    }

    protected override string BreakPath => EnemyBreakPath;

    /// <summary>Starts the throw animation; a bomber throws at most once.</summary>
    public void Throw()
    {
        if (isThrow) return;
        isThrow = true;
        anim?.Play("throw");
    }

    public override void ThrowObject()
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
        body.DOMove(to, flightTime).SetEase(Ease.Linear).OnKill(proxy.Land);
    }

    /// <summary>Two units beyond the aim, along the line from the start.</summary>
    public static Vector3 AimPoint(Vector3 start, Vector3 aim) => aim + 2f * (aim - start).normalized;
}
