using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;
using Color = Cadence.Engine.Mathematics.Color;

namespace Cadence.Engine.Rendering;

/// <summary>
/// An RGBA image kept in memory (rows from the top) and uploaded to the GPU when a window first
/// draws it, so textures load and change the same way headless.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private readonly byte[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A texture is at least 1×1.");
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    public FilterMode filterMode { get; set; } = FilterMode.Trilinear;

    internal int version;

    [NonSerialized] internal object gpu;

    /// <summary>The pixels as RGBA bytes, rows from the top; call <see cref="Apply"/> after changing them.</summary>
    internal byte[] Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        _pixels[i] = ToByte(c.r);
        _pixels[i + 1] = ToByte(c.g);
        _pixels[i + 2] = ToByte(c.b);
        _pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Marks the pixels changed so the GPU copy is refreshed.</summary>
    public void Apply() => version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {width}×{height}.");
        return (y * width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Reads a PNG file; null (logged) when it is missing or not an image.</summary>
    public static unsafe Texture2D LoadPng(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogError($"Texture '{path}' couldn't be read: no such file.");
            return null;
        }
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Debug.LogError($"Texture '{path}' couldn't be read: not a PNG image.");
            return null;
        }
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height) { name = Path.GetFileNameWithoutExtension(path) };
            new ReadOnlySpan<byte>(image.Data, texture._pixels.Length).CopyTo(texture._pixels);
            return texture;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the pixels as a PNG file.</summary>
    public unsafe bool SavePng(string path)
    {
        fixed (byte* data = _pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            return Raylib_cs.Raylib.ExportImage(image, path);
        }
    }

    /// <summary>A checkerboard of <paramref name="cells"/>×<paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size) { name = "checker" };
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        }
        return t;
    }

    /// <summary>A tile with lines along its edges: tiled, it draws a grid of <paramref name="line"/> on <paramref name="fill"/>.</summary>
    public static Texture2D Grid(int size, int lineWidth, Color fill, Color line)
    {
        var t = new Texture2D(size, size) { name = "grid" };
        int half = Math.Max(1, lineWidth / 2);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool onLine = x < half || x >= size - half || y < half || y >= size - half;
                t.SetPixel(x, y, onLine ? line : fill);
            }
        }
        return t;
    }
}
