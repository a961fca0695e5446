/*
 * Collects the area's enemies at creation in running order and activates them on appearing; the
 * jumps themselves are driven from outside this class.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using static Cadence.Util.Util;

namespace Cadence.Level.Areas;

/// <summary>A teleport area (tag "TeleportArea"): the character jumps from enemy to enemy, nearest first.</summary>
public sealed class TeleportAreaProxy : AreaProxy
{
    public const string itemPath = "item_2/render/item";

    [NonSerialized] public readonly List<SlashEnemyProxy> enemies = new();
    /// <summary>
    /// Only cleared in this class, so IsPass stays false until outside code sets it.
    /// </summary>
    [NonSerialized] public bool isPass;
    [NonSerialized] public Transform item;

    protected override void OnCreate()
    {
        enemies.Clear();
        gameObject.GetComponentsInChildren(false, enemies);
        // Ascending z is running order: depths 12, 5, 9 become 5, 9, 12, so index 0 is met first.
        enemies.Sort(static (a, b) => a.transform.position.z.CompareTo(b.transform.position.z));
        isPass = false;
        item = GetChildControl<Transform>(gameObject, itemPath);
        Spin(item);
    }

    public override void Appear(Vector3 pos)
    {
        base.Appear(pos);
        ActivateAll(enemies);
    }

    public override bool IsPass() => isPass;
}
