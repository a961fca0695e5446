using Cadence.Engine.Animation;
using static Cadence.Util.Util;

namespace Cadence.Level;

/// <summary>The plain enemy that stands and waits to be cut; also the end plane's guard.</summary>
public sealed class SlashEnemyProxy : EnemyProxy
{
    public string EnemyBreakPath = "Object/EnemyBreak";

    [NonSerialized] public Animator anim;

    protected override void OnCreate()
    {
        base.OnCreate();
        anim = GetChildControl<Animator>(gameObject, animPath);
        Idle();
    }

    public override void BeCut()
    {
        base.BeCut();
        BreakInto(EnemyBreakPath);
    }

    public void Die() => anim?.Play("die");

    public void Idle() => anim?.Play("idle");
}
