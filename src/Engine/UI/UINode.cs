using System.Numerics;
using Color = Cadence.Engine.Mathematics.Color;

namespace Cadence.Engine.UI;

/// <summary>One graphic of the frame's UI, with what the hierarchy above it decided.</summary>
internal struct UINode
{
    public Graphic graphic;

    /// <summary>The graphic's rect in its own space.</summary>
    public Rect rect;

    /// <summary>From the graphic's space to reference units.</summary>
    public Matrix3x2 toWorld;

    /// <summary>Product of the canvas group alphas above the graphic.</summary>
    public float groupAlpha;

    public bool blocksRaycasts;

    /// <summary>The nearest enabled button at or above the graphic, which a click on it goes to.</summary>
    public Button button;

    /// <summary>Whether that button and every group above it are interactable.</summary>
    public bool buttonInteractable;

    /// <summary>The button state colour when this graphic shows a button's state, else white.</summary>
    public Color stateTint;
}
