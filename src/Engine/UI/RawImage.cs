using Cadence.Engine.Rendering;

namespace Cadence.Engine.UI;

/// <summary>Shows the texture of a render source (a 3D view inside a window), tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    public IRenderTextureSource source;

    /// <summary>The part of the texture shown, in 0..1 texture units with y up.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
