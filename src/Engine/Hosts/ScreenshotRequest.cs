using System.Globalization;

namespace Cadence.Engine.Hosts;

/// <summary>A PNG to save: at a frame (counted from 1), or of the last frame when no frame is given.</summary>
public readonly record struct ScreenshotRequest(string Path, int? Frame)
{
    /// <summary>Reads "FILE@FRAME" or "FILE"; the text after the last '@' is a frame only when it is a positive whole number.</summary>
    public static ScreenshotRequest Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("A screenshot needs a file name.");
        int at = text.LastIndexOf('@');
        if (at > 0 && int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            if (frame < 1) throw new FormatException($"Screenshot frame must be 1 or more: '{text}'.");
            return new ScreenshotRequest(text[..at], frame);
        }
        return new ScreenshotRequest(text, null);
    }
}
