namespace Cadence.Engine.Rendering;

/// <summary>
/// Something that renders into a texture a UI raw image shows (a camera looking at a
/// character for a window). Asked only while a window draws.
/// </summary>
public interface IRenderTextureSource
{
    /// <summary>
    /// The colour texture of a render target, stored bottom row first as render targets are, with
    /// colours premultiplied by alpha (a clear background stays see-through).
    /// </summary>
    bool TryGetTexture(out Raylib_cs.Texture2D texture);
}
