using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.UI.Framework;

/// <summary>Per-template window settings: layer, open and close animations, mask and group.</summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType animType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;
    public float animTime = 0.3f;
    public bool closeOnEmpty;
    public bool mask;

    /// <summary>Local position when hidden: start of a Position open, end of a Position close.</summary>
    public Vector3 defaultPos = Vector3.zero;

    public Vector3 openPos = Vector3.zero;

    /// <summary>0 is no group; opening a window closes the other open windows of its group.</summary>
    public int group;
}
