namespace Cadence.Engine.Rendering;

/// <summary>
/// Where the 1080×1920 reference area sits in the window, in window pixels (letterboxed):
/// reference point (x, y) from the top left maps to (X + x·Scale, Y + y·Scale).
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height, float Scale)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        int w = (int)MathF.Round(ReferenceWidth * scale);
        int h = (int)MathF.Round(ReferenceHeight * scale);
        return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale);
    }
}
