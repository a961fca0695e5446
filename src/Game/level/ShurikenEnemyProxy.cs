/*
 * Throws pooled shurikens at the character and is cut by one that comes back blocked. Throw and
 * ThrowAnim only play the clip; its release event calls ThrowObject, which launches at target, so
 * target must be set before that moment.
 */
using Cadence.Engine.Mathematics;
using Random = Cadence.Engine.Mathematics.Random;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Level.Areas;
using Cadence.Levels;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>The shuriken thrower: each throw animation releases a shuriken at the character's lane.</summary>
public sealed class ShurikenEnemyProxy : ThrowerEnemyProxy
{
    public const string EnemyBreakPath = "Object/ThrowerBreak";
    public const string ShurikenPath = "Object/Shuriken";
    public const float flightTime = 0.8f;
    public const float flightHeight = 0.5f;

    public Transform shurikenPos;

    /// <summary>The shuriken area whose row this thrower stands in, if any.</summary>
    [NonSerialized] public ShurikenAreaProxy own;

    protected override string BreakPath => EnemyBreakPath;

    public void Throw() => ThrowAnim();

    public void ThrowAnim() => anim?.Play("throw");

    public override void ThrowObject()
    {
        if (target == null) return;
        GameObject shuriken = ObjectPool.Instance.GetObj(ShurikenPath);
        if (shuriken == null) return;
        shuriken.SetActive(true);
        Vector3 hand = shurikenPos != null ? shurikenPos.position : transform.position;
        var start = new Vector3(hand.x, flightHeight, hand.z);
        Vector3 body = target.position;
        var aim = new Vector3(body.x + Random.Range(-0.1f, 0.1f), flightHeight, body.z);
        // Ends 5 units beyond the aim, so the shuriken flies on through the character's spot
        // instead of stopping there: thrown from z 20 at z 10 in the same lane, it ends at z 5.
        Vector3 to = aim + 5f * (aim - start).normalized;
        var proxy = new ShurikenThrowProxy(shuriken, start);
        Rigidbody r = proxy.rig;
        if (r != null) proxy.throwTween = r.DOMove(to, flightTime).OnKill(proxy.Land);
    }

    /// <summary>A shuriken sent back at its thrower cuts it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isPass || !other.gameObject.CompareTag(ObjectTags.BlockObj)) return;
        ShurikenListener listener = other.GetComponent<ShurikenListener>();
        // Each throw starts with isBeBlock false and loses its listener link on landing, so an
        // unblocked shuriken crossing the row cuts nobody.
        if (listener?.own == null || !listener.own.isBeBlock) return;
        BeforeCut();
        BeCut();
        // Off the list, this thrower gets no more turns in the volley, which stops once the list
        // is empty.
        own?.shurikenEnemies.Remove(this);
    }
}
