/*
 * Walks an MP3's frame chain from header to header, since each header's bitrate and sample rate
 * give the distance to the next. Scan bounds the search by the tags, and FindFirstFrame settles
 * the version and sample rate that later frames must share. IsInfoFrame then decides whether
 * counting starts at that frame or after it. TryHeader does the parsing for every step, and the
 * offsets returned index the caller's full array, tags included. Nothing is kept between calls,
 * and input without a usable frame ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Cadence.Engine.Audio;

/// <summary>
/// Reads an MPEG audio layer III file's frame headers without decoding: format, frame count, and
/// the encoder's delay and padding from a Xing/Info frame's encoder extension when there is one.
/// That frame carries no audio and is not counted. Leading ID3v2 and trailing ID3v1 tags are skipped.
/// </summary>
internal static class Mp3FrameScanner
{
    /// <summary>
    /// Both bitrate tables are in kbit/s, indexed by the header's four bitrate bits; TryHeader
    /// rejects indexes 0 and 15 before the lookup.
    /// </summary>
    private static readonly int[] BitratesV1 = { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0 };
    private static readonly int[] BitratesV2 = { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0 };
    private static readonly int[] RatesV1 = { 44100, 48000, 32000 };

    /// <summary>
    /// Length is the whole frame in bytes, header included. VersionBits tells MPEG 2 from 2.5,
    /// which Mpeg1 alone cannot.
    /// </summary>
    private readonly record struct FrameHeader(bool Mpeg1, int SampleRate, int Channels, int Length, int SamplesPerFrame, bool HasCrc, int VersionBits);

    /// <exception cref="InvalidDataException">No run of layer III frames was found.</exception>
    public static Mp3StreamInfo Scan(ReadOnlySpan<byte> data)
    {
        int start = SkipId3v2(data);
        int end = data.Length;
        if (end - start >= 128 && data.Slice(end - 128, 3).SequenceEqual("TAG"u8)) end -= 128;
        int first = FindFirstFrame(data, start, end, out FrameHeader header);
        if (first < 0) throw new InvalidDataException("no MPEG audio layer III frames found");

        int audioStart = first;
        int delay = 0, padding = 0, declared = -1;
        bool gapless = false;
        if (IsInfoFrame(data.Slice(first, Math.Min(header.Length, end - first)), header, out delay, out padding, out gapless, out declared))
        {
            audioStart = first + header.Length;
        }
        int frames = 0;
        int p = audioStart, audioEnd = audioStart;
        // Bitrate and channel mode may change from frame to frame, so variable bitrate files pass;
        // only version and sample rate are held fixed.
        while (p + 4 <= end)
        {
            if (!TryHeader(data[p..], out FrameHeader h) || h.VersionBits != header.VersionBits || h.SampleRate != header.SampleRate)
            {
                // A damaged stretch: carry on at the next run of good frames, as the decoder will.
                p = FindNextFrame(data, p + 1, end, header);
                if (p < 0) break;
                continue;
            }
            // A cut-off last frame is not counted, and audioEnd stays at its first byte, where
            // Mp3BodyCheck looks for the leftover.
            if (p + h.Length > end) break;
            frames++;
            p += h.Length;
            audioEnd = p;
        }
        if (frames == 0) throw new InvalidDataException("no MPEG audio frames after the header frame");
        return new Mp3StreamInfo(header.SampleRate, header.Channels, header.SamplesPerFrame, frames, audioStart, audioEnd, delay, padding, gapless, declared);
    }

    private static int SkipId3v2(ReadOnlySpan<byte> data)
    {
        if (data.Length < 10 || !data[..3].SequenceEqual("ID3"u8)) return 0;
        // Each size byte carries seven bits: 0, 0, 2, 1 gives 2 * 128 + 1 = 257, so the tag takes
        // 267 bytes, or 277 when flag 0x10 announces a footer.
        int size = (data[6] & 0x7F) << 21 | (data[7] & 0x7F) << 14 | (data[8] & 0x7F) << 7 | data[9] & 0x7F;
        int total = 10 + size + ((data[5] & 0x10) != 0 ? 10 : 0);
        return Math.Min(total, data.Length);
    }

    /// <summary>The first header followed by another of the same format (or by the end), so stray sync bytes don't count.</summary>
    private static int FindFirstFrame(ReadOnlySpan<byte> data, int start, int end, out FrameHeader header)
    {
        for (int p = start; p + 4 <= end; p++)
        {
            if (data[p] != 0xFF || !TryHeader(data[p..], out header)) continue;
            if (IsFollowedByFrame(data, p + header.Length, end, header)) return p;
        }
        header = default;
        return -1;
    }

    /// <summary>
    /// Returns -1 when no matching run is left, which ends the count at the last whole frame. The
    /// caller starts one byte past the bad header so that the scan moves on.
    /// </summary>
    private static int FindNextFrame(ReadOnlySpan<byte> data, int start, int end, FrameHeader format)
    {
        for (int p = start; p + 4 <= end; p++)
        {
            if (data[p] != 0xFF || !TryHeader(data[p..], out FrameHeader h)) continue;
            if (h.VersionBits == format.VersionBits && h.SampleRate == format.SampleRate && IsFollowedByFrame(data, p + h.Length, end, h)) return p;
        }
        return -1;
    }

    /// <summary>
    /// A frame ending exactly at the end needs no successor, but one to three stray bytes after it
    /// make this false.
    /// </summary>
    private static bool IsFollowedByFrame(ReadOnlySpan<byte> data, int next, int end, FrameHeader header) =>
        next == end || next + 4 <= end && TryHeader(data[next..], out FrameHeader following)
            && following.VersionBits == header.VersionBits && following.SampleRate == header.SampleRate;

    private static bool TryHeader(ReadOnlySpan<byte> h, out FrameHeader header)
    {
        header = default;
        if (h.Length < 4 || h[0] != 0xFF || (h[1] & 0xE0) != 0xE0) return false;
        int version = (h[1] >> 3) & 3;
        int layer = (h[1] >> 1) & 3;
        if (version == 1 || layer != 1) return false;
        int bitrateIndex = h[2] >> 4;
        int rateIndex = (h[2] >> 2) & 3;
        if (bitrateIndex == 0 || bitrateIndex == 15 || rateIndex == 3) return false;
        bool mpeg1 = version == 3;
        // MPEG 2 halves the MPEG 1 rate and 2.5 quarters it: 44100 becomes 22050 or 11025.
        int rate = RatesV1[rateIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        int bitrate = (mpeg1 ? BitratesV1 : BitratesV2)[bitrateIndex] * 1000;
        int pad = (h[2] >> 1) & 1;
        // The factor is samples per frame over 8 bits, 1152 / 8 or 576 / 8. At 128 kbit/s and
        // 44100 Hz the division truncates to 417 bytes, or 418 with the padding byte.
        int length = (mpeg1 ? 144 : 72) * bitrate / rate + pad;
        int channels = (h[3] >> 6) == 3 ? 1 : 2;
        header = new FrameHeader(mpeg1, rate, channels, length, mpeg1 ? 1152 : 576, (h[1] & 1) == 0, version);
        return length > 4;
    }

    private static bool IsInfoFrame(ReadOnlySpan<byte> frame, FrameHeader header, out int delay, out int padding, out bool gapless, out int declaredFrames)
    {
        delay = padding = 0;
        declaredFrames = -1;
        gapless = false;
        // The tag follows the side information, whose size depends on version and channels: in
        // MPEG 1 stereo without a CRC it starts at 4 + 32 = 36.
        int sideInfo = header.Mpeg1 ? (header.Channels == 1 ? 17 : 32) : (header.Channels == 1 ? 9 : 17);
        int at = 4 + (header.HasCrc ? 2 : 0) + sideInfo;
        // VBRI sits at a fixed offset. Its frame is skipped as audio, but delay, padding and
        // declared count keep their defaults.
        if (frame.Length >= 4 + 32 + 4 && frame.Slice(4 + 32, 4).SequenceEqual("VBRI"u8)) return true;
        if (frame.Length < at + 8) return false;
        ReadOnlySpan<byte> tag = frame.Slice(at, 4);
        if (!tag.SequenceEqual("Xing"u8) && !tag.SequenceEqual("Info"u8)) return false;
        int flags = BinaryPrimitives.ReadInt32BigEndian(frame.Slice(at + 4, 4));
        if ((flags & 1) != 0 && frame.Length >= at + 12) declaredFrames = BinaryPrimitives.ReadInt32BigEndian(frame.Slice(at + 8, 4));
        // Each flag adds an optional field before the extension; with all four set it begins 8 +
        // 112 = 120 bytes after the tag.
        int ext = at + 8 + ((flags & 1) != 0 ? 4 : 0) + ((flags & 2) != 0 ? 4 : 0) + ((flags & 4) != 0 ? 100 : 0) + ((flags & 8) != 0 ? 4 : 0);
        // The encoder extension: a 9-byte encoder name, then 12 bytes of settings, then 12 bits of
        // delay and 12 bits of padding.
        if (frame.Length >= ext + 24 && IsKnownEncoder(frame.Slice(ext, 4)))
        {
            // Two 12-bit values share three bytes: 0x24, 0x05, 0x8C give a delay of 0x240 = 576
            // and a padding of 0x58C = 1420.
            int d0 = frame[ext + 21], d1 = frame[ext + 22], d2 = frame[ext + 23];
            delay = d0 << 4 | d1 >> 4;
            padding = (d1 & 0x0F) << 8 | d2;
            gapless = true;
        }
        return true;
    }

    private static bool IsKnownEncoder(ReadOnlySpan<byte> name) =>
        name.SequenceEqual("LAME"u8) || name.SequenceEqual("Lavc"u8) || name.SequenceEqual("Lavf"u8) || name[..2].SequenceEqual("L3"u8);
}
