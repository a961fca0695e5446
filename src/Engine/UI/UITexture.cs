namespace Cadence.Engine.UI;

/// <summary>
/// An encoded image (PNG) and its size. The window's UI drawer decodes it into a GPU texture the
/// first time it is drawn, so headless runs never touch the graphics library.
/// </summary>
public sealed class UITexture
{
    public UITexture(string name, byte[] encoded, int width, int height)
    {
        this.name = name;
        this.encoded = encoded;
        this.width = width;
        this.height = height;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    internal byte[] encoded { get; }

    /// <summary>Reads the size from a PNG's header; the pixels are decoded only for drawing.</summary>
    public static UITexture FromPng(string name, byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png == null || png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature)
            || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"'{name}' is not a PNG image.");
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (width <= 0 || height <= 0) throw new InvalidDataException($"'{name}' has no pixels.");
        return new UITexture(name, png, width, height);
    }
}
