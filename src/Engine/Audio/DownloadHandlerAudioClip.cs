using Cadence.Engine.Web;

namespace Cadence.Engine.Audio;

/// <summary>
/// Receives MP3, Ogg Vorbis or WAVE bytes and hands them to the decoder once the whole body is in:
/// the clip then knows its length at once and fills in the background. Bytes that are no audio
/// fail the request as a data processing error.
/// </summary>
public sealed class DownloadHandlerAudioClip : DownloadHandler
{
    private readonly string _clipName;
    private volatile AudioClip _clip;

    /// <param name="clipName">The name the decoded clip carries.</param>
    public DownloadHandlerAudioClip(string clipName) : base(keepsData: true) => _clipName = clipName ?? "";

    /// <summary>The decoded clip once the request succeeded, else null.</summary>
    public AudioClip audioClip => _clip;

    protected override void Complete()
    {
        _clip = AudioFileDecoder.Decode(data, _clipName)
            ?? throw new InvalidDataException("Not audio: " + _clipName);
    }

    protected override void Abort() => _clip = null;
}
