using System.Text;

namespace Cadence.Engine.Web;

/// <summary>
/// Receives a request's body on the worker. This base keeps the body in memory as
/// <see cref="data"/>. Subclasses add work through the protected steps, all run on the worker in
/// this order: <see cref="Begin"/> once, <see cref="ReceiveData"/> per chunk, then either
/// <see cref="Complete"/> (the whole body with a success status: decode it, move it into place) or
/// <see cref="Abort"/> (anything else: drop what was written). An exception from a step makes the
/// request a <see cref="WebRequestResult.DataProcessingError"/>. The results are read on the main
/// thread once the request is done.
/// </summary>
public class DownloadHandler : IDisposable
{
    // Large enough for a chart file; a song grows the buffer a few times, a bogus length can't reserve gigabytes.
    protected const int MaxPresize = 16 << 20;

    private readonly bool _keepsData;
    private MemoryStream _buffer;
    private bool _forward;
    private byte[] _data;
    private string _text;

    public DownloadHandler() : this(keepsData: true) { }

    /// <param name="keepsData">Whether the body is also kept in memory as <see cref="data"/>.</param>
    protected DownloadHandler(bool keepsData) => _keepsData = keepsData;

    /// <summary>
    /// The body once the request is done: all of it on success, the server's error page on a
    /// protocol error, null after a transport failure or when the handler doesn't keep the body.
    /// </summary>
    public byte[] data => _data;

    /// <summary><see cref="data"/> as UTF-8 text without a byte-order mark, or null.</summary>
    public string text => _text ??= _data == null ? null : Decode(_data);

    /// <summary>Worker: the body starts; <paramref name="expectedLength"/> is -1 when the server didn't say.</summary>
    protected virtual void Begin(long expectedLength) { }

    /// <summary>Worker: the next chunk of the body (only valid during the call).</summary>
    protected virtual void ReceiveData(ReadOnlySpan<byte> chunk) { }

    /// <summary>Worker: the whole body arrived with a success status; <see cref="data"/> is set if kept.</summary>
    protected virtual void Complete() { }

    /// <summary>Worker: the transfer failed or the status was an error; release partial output.</summary>
    protected virtual void Abort() { }

    /// <summary>Frees the kept body; called by the request's Dispose.</summary>
    public virtual void Dispose()
    {
        _buffer = null;
        _data = null;
        _text = null;
    }

    /// <summary>An error body is kept for its message but never handed to the subclass steps.</summary>
    internal void StartBody(long expectedLength, bool successStatus)
    {
        if (_keepsData) _buffer = new MemoryStream(expectedLength > 0 ? (int)Math.Min(expectedLength, MaxPresize) : 0);
        _forward = successStatus;
        if (_forward) Begin(expectedLength);
    }

    internal void Write(ReadOnlySpan<byte> chunk)
    {
        _buffer?.Write(chunk);
        if (_forward) ReceiveData(chunk);
    }

    internal void Succeed()
    {
        _data = _buffer?.ToArray();
        _buffer = null;
        Complete();
    }

    internal void Fail(bool keepErrorBody)
    {
        _data = keepErrorBody ? _buffer?.ToArray() : null;
        _buffer = null;
        Abort();
    }

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
