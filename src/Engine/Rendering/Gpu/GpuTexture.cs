/*
 * Holds the GPU copy of a Texture2D, uploaded on construction and again when GpuResources.Get sees
 * that the texture's version has moved on. Upload replaces the old GPU texture with a new one, so
 * Id changes and must be read again after a refresh. The filter mode decides both whether mipmaps
 * are built and how they are sampled.
 */
using Raylib_cs;

namespace Cadence.Engine.Rendering.Gpu;

/// <summary>A texture's GPU copy with its wrap and filter settings.</summary>
internal sealed unsafe class GpuTexture
{
    public GpuResources Owner { get; }
    public uint Id { get; private set; }
    public int Version { get; private set; }

    public GpuTexture(GpuResources owner, Texture2D texture)
    {
        Owner = owner;
        Upload(texture);
    }

    public void Upload(Texture2D texture)
    {
        Unload();
        Version = texture.version;
        bool mipmaps = texture.filterMode == FilterMode.Trilinear;
        fixed (byte* p = texture.Pixels) Id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        // The mipmap chain has to exist before the minifying filter below samples from it; the
        // other filter modes use the base level alone.
        if (mipmaps)
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(Id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        int wrap = texture.wrapMode == TextureWrapMode.Repeat ? Gl.Repeat : Gl.ClampToEdge;
        Rlgl.TextureParameters(Id, Gl.TextureWrapS, wrap);
        Rlgl.TextureParameters(Id, Gl.TextureWrapT, wrap);
        // Magnifying has no mipmap variant in OpenGL, so Trilinear falls back to Linear here and
        // differs from Bilinear only when minifying.
        int mag = texture.filterMode == FilterMode.Point ? Gl.Nearest : Gl.Linear;
        int min = texture.filterMode switch
        {
            FilterMode.Point => Gl.Nearest,
            FilterMode.Bilinear => Gl.Linear,
            _ => Gl.LinearMipmapLinear,
        };
        Rlgl.TextureParameters(Id, Gl.TextureMagFilter, mag);
        Rlgl.TextureParameters(Id, Gl.TextureMinFilter, min);
    }

    public void Unload()
    {
        if (Id == 0) return;
        Rlgl.UnloadTexture(Id);
        Id = 0;
    }
}
