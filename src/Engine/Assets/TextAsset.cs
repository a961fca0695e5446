using System.Text;

namespace Cadence.Engine.Assets;

/// <summary>A packaged text or binary file.</summary>
public sealed class TextAsset
{
    private string _text;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public string name { get; }

    public byte[] bytes { get; }

    /// <summary>The contents as UTF-8 text, without a byte-order mark.</summary>
    public string text => _text ??= DecodeUtf8(bytes);

    private static string DecodeUtf8(byte[] data)
    {
        ReadOnlySpan<byte> span = data;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
