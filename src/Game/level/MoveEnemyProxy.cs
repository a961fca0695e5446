using Cadence.Engine.Animation;
using Cadence.Engine.Physics;
using Cadence.Level.Spawn;
using static Cadence.Util.Util;

namespace Cadence.Level;

/// <summary>An enemy with a run pose and a speed; it stands where it was placed until cut.</summary>
public sealed class MoveEnemyProxy : EnemyProxy
{
    public const string EnemyBreakPath = "Object/EnemyBreak";

    public float speedMove = 8f;

    [NonSerialized] public Animator anim;
    [NonSerialized] public Rigidbody rig;
    [NonSerialized] public bool isCanMove;

    protected override void OnCreate()
    {
        base.OnCreate();
        rig = GetComponent<Rigidbody>();
        anim = GetChildControl<Animator>(gameObject, animPath);
        Idle();
        isCanMove = false;
    }

    public override void BeCut()
    {
        base.BeCut();
        BreakInto(EnemyBreakPath);
        EnemyCtrl.Instance.RemoveEnemyMove(this);
    }

    public override void BeforeCut()
    {
        base.BeforeCut();
        isCanMove = false;
    }

    public void Idle() => anim?.Play("idle");

    /// <summary>A running enemy joins the spawner's list, which puts it back to idle when the play ends.</summary>
    public void RunAnim()
    {
        anim?.Play("run");
        EnemyCtrl.Instance.AddEnemyMove(this);
    }
}
