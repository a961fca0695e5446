using Cadence.Engine.Mathematics;

namespace Cadence.Engine.UI;

/// <summary>
/// A sprite, or a plain colour when it has none, tinted by its colour. A filled image shows the
/// part of its rect given by fillAmount (kept within 0..1), growing from fillOrigin horizontally,
/// vertically or around the centre.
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

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }
}
