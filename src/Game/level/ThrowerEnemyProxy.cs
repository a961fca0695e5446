using Cadence.Engine.Animation;
using Cadence.Engine.Physics;
using static Cadence.Util.Util;

namespace Cadence.Level;

/// <summary>An enemy whose throw animation releases something at the character; cut, it breaks into pieces.</summary>
public abstract class ThrowerEnemyProxy : EnemyProxy, IThrow
{
    public float speedMove = 10f;

    [NonSerialized] public Animator anim;
    [NonSerialized] public Rigidbody rig;
    [NonSerialized] public ThrowEvent throwEvent;

    /// <summary>The character's body, handed over by whatever starts the throw.</summary>
    [NonSerialized] public Rigidbody target;

    /// <summary>The pooled pieces it breaks into when cut.</summary>
    protected abstract string BreakPath { get; }

    protected override void OnCreate()
    {
        base.OnCreate();
        rig = GetComponent<Rigidbody>();
        anim = GetChildControl<Animator>(gameObject, animPath);
        throwEvent = GetChildControl<ThrowEvent>(gameObject, animPath);
        if (throwEvent != null) throwEvent.own = this;
        anim?.Play("idle");
    }

    public override void BeCut()
    {
        base.BeCut();
        BreakInto(BreakPath);
    }

    public abstract void ThrowObject();
}
