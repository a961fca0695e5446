namespace Cadence.Engine.UI;

/// <summary>
/// A region of a texture that images draw. The region is in pixels with its origin at the image's
/// top left, as image files store it; a sprite loaded from a file covers the whole file.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, UITexture texture, Rect textureRect)
    {
        this.name = name;
        this.texture = texture;
        this.textureRect = textureRect;
    }

    public string name { get; }
    public UITexture texture { get; }
    public Rect textureRect { get; }

    public float aspect => textureRect.height <= 0f ? 1f : textureRect.width / textureRect.height;

    public static Sprite Create(string name, UITexture texture) => new(name, texture, new Rect(0f, 0f, texture.width, texture.height));

    public static Sprite Create(string name, UITexture texture, Rect textureRect)
    {
        if (textureRect.width <= 0f || textureRect.height <= 0f || textureRect.xMin < 0f || textureRect.yMin < 0f
            || textureRect.xMax > texture.width || textureRect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(textureRect), $"Sprite '{name}' lies outside its texture.");
        return new Sprite(name, texture, textureRect);
    }
}
