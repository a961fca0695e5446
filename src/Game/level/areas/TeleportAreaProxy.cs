/*
 * Collects its enemies and orders them by depth when created, so that the list Appear later
 * activates is already in running order.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using static Cadence.Util.Util;

namespace Cadence.Level.Areas;

/// <summary>A teleport area (tag "TeleportArea"): the character jumps from enemy to enemy, nearest first.</summary>
public sealed class TeleportAreaProxy : SlashEnemyAreaProxy
{
    public const string itemPath = "item_2/render/item";

    [NonSerialized] public Transform item;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Must follow the base call, which clears and refills the list; world depths 30, 10, 20
        // become 10, 20, 30.
        enemies.Sort(static (a, b) => a.transform.position.z.CompareTo(b.transform.position.z));
        item = GetChildControl<Transform>(gameObject, itemPath);
        Spin(item);
    }

    public override void Appear(Vector3 pos)
    {
        base.Appear(pos);
        ActivateAll(enemies);
    }
}
