namespace Cadence.Engine.Audio;

/// <summary>
/// Whether a body is a whole MP3 by its frame headers alone: a run of layer III frames that fills
/// the body, a last frame that isn't cut short, and as many frames as the header frame declares.
/// Error pages, empty bodies, other files served under the name and cut-off songs all fail.
/// </summary>
public static class Mp3BodyCheck
{
    /// <summary>Share of the body, tags aside, that must be audio frames.</summary>
    private const double MinAudioShare = 0.9;

    public static string Problem(byte[] body, long expectedLength)
    {
        if (body == null || body.Length == 0) return "the body is empty";
        if (expectedLength >= 0 && expectedLength != body.Length) return $"{body.Length} bytes arrived of the {expectedLength} announced";
        Mp3StreamInfo info;
        try
        {
            info = Mp3FrameScanner.Scan(body);
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        int end = body.Length;
        if (end - info.AudioEnd >= 128 && body.AsSpan(end - 128, 3).SequenceEqual("TAG"u8)) end -= 128;
        int trailing = end - info.AudioEnd;
        if (trailing > 1 && body[info.AudioEnd] == 0xFF && (body[info.AudioEnd + 1] & 0xE0) == 0xE0)
            return $"the last frame is cut short ({trailing} bytes of it)";
        int declared = info.DeclaredFrameCount;
        // Encoders differ on whether the header frame counts itself.
        if (declared > 0 && declared != info.FrameCount && declared != info.FrameCount + 1)
            return $"{info.FrameCount} audio frames of the {declared} its header declares";
        double audio = info.AudioEnd - info.FirstAudioFrameOffset;
        double whole = end - LeadingTagLength(body);
        if (audio < MinAudioShare * whole) return $"only {audio / whole:P0} of the body is audio frames";
        return null;
    }

    private static int LeadingTagLength(byte[] body)
    {
        if (body.Length < 10 || !body.AsSpan(0, 3).SequenceEqual("ID3"u8)) return 0;
        int size = (body[6] & 0x7F) << 21 | (body[7] & 0x7F) << 14 | (body[8] & 0x7F) << 7 | body[9] & 0x7F;
        return Math.Min(body.Length, 10 + size + ((body[5] & 0x10) != 0 ? 10 : 0));
    }
}
