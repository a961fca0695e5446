/*
 * Wires up an electric trap's posts, lines and collider, and breaks it when a post is cut. The cut
 * post's ElectricListener hides that post and calls Cut, which sets pooled pieces flying from
 * there and switches off the lines of the whole trap.
 */
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>An electric trap: two posts with a current between them, which is deadly to touch.</summary>
public sealed class ElectricProxy : ObstacleProxy
{
    public const string rightPath = "Object/ElectricBreakR";
    public const string leftPath = "Object/ElectricBreakL";

    [NonSerialized] public Transform cube1;
    [NonSerialized] public Transform cube2;
    [NonSerialized] public LineRenderer[] lines;
    [NonSerialized] public ElectricListener[] electricListeners;

    protected override void OnCreate()
    {
        base.OnCreate();
        cube1 = transform.Find("renderPivot/render1");
        cube2 = transform.Find("renderPivot/render2");
        lines = GetComponentsInChildren<LineRenderer>();
        electricListeners = GetComponentsInChildren<ElectricListener>();
        // Without this link a cut post would vanish while the current stayed lit, since the
        // listener reaches Cut only through own.
        foreach (ElectricListener listener in electricListeners) listener.own = this;
        Transform trap = transform.Find("renderPivot/trap");
        col = trap != null ? trap.gameObject.GetComponent<Collider>() : null;
        ActiveLine(true);
    }

    public void ActiveLine(bool isActive)
    {
        foreach (LineRenderer line in lines) line.enabled = isActive;
    }

    /// <summary>Breaks one post: its pieces fly and the whole current goes dark.</summary>
    public void Cut(bool isRight, Vector3 pos)
    {
        // The listener derives isRight from its object's name: "render1" gives the right-hand
        // pieces, any other name the left-hand ones.
        GameObject pieces = ObjectPool.Instance.GetObj(isRight ? rightPath : leftPath);
        ElectricBreakProxy effect = null;
        if (pieces != null)
        {
            pieces.SetActive(true);
            effect = BreakProxy.For(pieces, pos, static (g, p) => new ElectricBreakProxy(g, p));
        }
        ActiveLine(false);
        effect?.Break(pos);
    }
}
