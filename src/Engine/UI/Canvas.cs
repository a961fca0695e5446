using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.UI;

/// <summary>
/// A screen-space drawing surface over the whole reference area (1080×1920). Canvases with no
/// canvas above them draw in ascending sortingOrder (ties: the one enabled first draws first), and
/// the later-drawn one gets the pointer first. A nested canvas draws in place inside its parent;
/// disabling it hides its subtree and takes it out of hit testing.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>When this canvas last became enabled; orders canvases of equal sortingOrder.</summary>
    [NonSerialized] internal long enableSequence;

    internal override void EngineEnable() => UIContext.ForCurrentRun().Canvases.Add(this);

    internal override void EngineDisable() => UIContext.Current?.Canvases.Remove(this);
}
