using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's rect. A raycast target catches the pointer even
/// when fully transparent, so invisible tap areas work.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>();
}
