using System.Numerics;

namespace Cadence.Engine.UI;

/// <summary>
/// A region of a texture that images draw. The region is in pixels with its origin at the image's
/// top left, as image files store it; a sprite loaded from a file covers the whole file. Its
/// border (left, bottom, right, top, in pixels) marks the edges a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, UITexture texture, Rect textureRect, Vector4 border)
    {
        this.name = name;
        this.texture = texture;
        this.textureRect = textureRect;
        this.border = border;
    }

    public string name { get; }
    public UITexture texture { get; }
    public Rect textureRect { get; }

    /// <summary>Left, bottom, right and top widths in sprite pixels; zero when the sprite has none.</summary>
    public Vector4 border { get; }

    public float aspect => textureRect.height <= 0f ? 1f : textureRect.width / textureRect.height;

    public static Sprite Create(string name, UITexture texture) => Create(name, texture, new Rect(0f, 0f, texture.width, texture.height));

    public static Sprite Create(string name, UITexture texture, Rect textureRect) => Create(name, texture, textureRect, Vector4.Zero);

    public static Sprite Create(string name, UITexture texture, Rect textureRect, Vector4 border)
    {
        if (textureRect.width <= 0f || textureRect.height <= 0f || textureRect.xMin < 0f || textureRect.yMin < 0f
            || textureRect.xMax > texture.width || textureRect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(textureRect), $"Sprite '{name}' lies outside its texture.");
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f
            || border.X + border.Z > textureRect.width || border.Y + border.W > textureRect.height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite '{name}' has a border of {border} that doesn't fit its {textureRect.width}×{textureRect.height} pixels.");
        return new Sprite(name, texture, textureRect, border);
    }
}
