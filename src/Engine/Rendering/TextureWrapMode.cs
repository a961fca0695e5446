/*
 * Repeat is the zero value, and Texture2D starts with it.
 */
namespace Cadence.Engine.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
