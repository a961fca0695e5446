using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.UI;

/// <summary>
/// A clickable element: a click is a press and a release of the pointer on the same button. While
/// pressed, its target graphic is tinted with pressedColor and the button's subtree shrinks to
/// pressedScale around its pivot; a button that can't be used is tinted with disabledColor.
/// </summary>
public sealed class Button : Behaviour
{
    [NonSerialized] private readonly ClickEvent _onClick = new();
    [NonSerialized] private readonly ClickEvent _onPress = new();

    public bool interactable = true;

    /// <summary>The graphic that shows the button's state; the graphic on the button's own object when unset.</summary>
    public Graphic targetGraphic;

    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float pressedScale = 0.95f;

    /// <summary>True while the pointer that pressed this button is held over it.</summary>
    [NonSerialized] internal bool pressed;

    public ClickEvent onClick => _onClick;

    /// <summary>
    /// Runs when the pointer presses the button, frames before a click can come: the time to get
    /// ready for what the click starts.
    /// </summary>
    public ClickEvent onPress => _onPress;

    public bool isPressed => pressed;

    internal Graphic StateGraphic => targetGraphic != null ? targetGraphic : gameObject.GetComponent<Graphic>();

    internal override void EngineDisable() => pressed = false;
}
