using Cadence.Engine.Mathematics;

namespace Cadence.Engine.UI;

/// <summary>
/// A sprite, or a plain colour when it has none, tinted by its colour. A sliced image keeps the
/// sprite's border at its own size and stretches only the edges and the middle. A filled image
/// shows the part of its rect given by fillAmount (kept within 0..1), growing from fillOrigin
/// horizontally, vertically or around the centre.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>An <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value, by fill method.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    /// <summary>Draws the sprite at its own aspect ratio inside the rect, placed by the pivot.</summary>
    public bool preserveAspect;

    /// <summary>
    /// The sliced type as a switch: a template's "type" key names the component, so templates
    /// choose slicing here. Clearing it makes a sliced image simple and leaves other types alone.
    /// </summary>
    public bool sliced
    {
        get => type == ImageType.Sliced;
        set
        {
            if (value) type = ImageType.Sliced;
            else if (type == ImageType.Sliced) type = ImageType.Simple;
        }
    }

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }
}
