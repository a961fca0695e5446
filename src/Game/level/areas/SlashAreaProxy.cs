using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using static Cadence.Util.Util;

namespace Cadence.Level.Areas;

/// <summary>A slash area (tag "SlashArea"): the character's jump-slash cuts all its enemies at once.</summary>
public sealed class SlashAreaProxy : SlashEnemyAreaProxy
{
    public const string itemPath = "item_1/render/item";

    public Transform itemHolder;
    public bool isTrigger;

    [NonSerialized] public Transform item;

    protected override void OnCreate()
    {
        base.OnCreate();
        isTrigger = false;
        item = GetChildControl<Transform>(gameObject, itemPath);
        Spin(item);
    }

    /// <summary>
    /// The passed flag is cleared at creation, not here, so showing the same area again leaves it
    /// passed.
    /// </summary>
    public override void Appear(Vector3 pos)
    {
        base.Appear(pos);
        ActivateAll(enemies);
    }
}
