namespace Cadence.Engine.Audio;

/// <summary>What an MP3's frame headers tell before any decoding; <c>DeclaredFrameCount</c> is the header frame's count of audio frames, -1 without one.</summary>
internal readonly record struct Mp3StreamInfo(
    int SampleRate,
    int Channels,
    int SamplesPerFrame,
    int FrameCount,
    int FirstAudioFrameOffset,
    int AudioEnd,
    int EncoderDelay,
    int Padding,
    bool HasGaplessInfo,
    int DeclaredFrameCount = -1)
{
    /// <summary>Every MPEG audio layer III decoder's output lags its input by this many samples.</summary>
    public const int DecoderDelay = 529;

    /// <summary>Decoded frames to drop so that the first kept one is the song's first sample.</summary>
    public int LeadingFramesToSkip => EncoderDelay + DecoderDelay;

    /// <summary>
    /// The song's length in frames: with the encoder's delay and padding known, exactly the
    /// encoded input; otherwise all decoded frames less the decoder's delay.
    /// </summary>
    public int Length => Math.Max(0, HasGaplessInfo
        ? FrameCount * SamplesPerFrame - EncoderDelay - Padding
        : FrameCount * SamplesPerFrame - DecoderDelay);
}
