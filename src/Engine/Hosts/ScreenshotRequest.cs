using System.Globalization;

namespace Cadence.Engine.Hosts;

/// <summary>A PNG to save: at a frame (counted from 1), or of the last frame when no frame is given.</summary>
public readonly record struct ScreenshotRequest(string Path, int? Frame)
{
    /// <summary>
    /// Reads "FILE@FRAME" or "FILE". The text after the last '@' is a frame, which must be a whole
    /// number from 1; only text that reads as part of a file name (holding '.' or '/') stays in the name.
    /// </summary>
    public static ScreenshotRequest Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("--screenshot needs a file name.");
        int at = text.LastIndexOf('@');
        if (at < 0) return new ScreenshotRequest(text, null);
        string after = text[(at + 1)..];
        if (after.Contains('.') || after.Contains('/')) return new ScreenshotRequest(text, null);
        if (!int.TryParse(after, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw new FormatException($"--screenshot '{text}': the frame after '@' must be a whole number from 1 (got '{after}').");
        if (string.IsNullOrWhiteSpace(text[..at])) throw new FormatException($"--screenshot '{text}' needs a file name before '@'.");
        return new ScreenshotRequest(text[..at], frame);
    }
}
