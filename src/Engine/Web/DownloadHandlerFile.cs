namespace Cadence.Engine.Web;

/// <summary>
/// Streams the body into a file. It is written to a part file of its own beside it (another copy of
/// the game on the same folder may be fetching the same file) and renamed over
/// <see cref="path"/> only when the whole body arrived with a success status, so a failed or
/// cut-off download never leaves a file that looks complete; the part file is deleted otherwise.
/// With a <see cref="BodyCheck"/>, a complete body that fails it is dropped the same way, and the
/// request ends as a <see cref="WebRequestResult.DataProcessingError"/> with the check's reason.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    public const string PartSuffix = ".part";

    private readonly BodyCheck _check;
    private static int s_parts;

    private FileStream _part;
    // The body as it arrived, for the check: reading the part file back would cost the worker a second pass.
    private MemoryStream _body;
    private long _expected = -1;

    public DownloadHandlerFile(string path, BodyCheck check = null) : base(keepsData: false)
    {
        this.path = Path.GetFullPath(path);
        _check = check;
        PartPath = $"{this.path}.{Environment.ProcessId}-{Interlocked.Increment(ref s_parts)}{PartSuffix}";
    }

    public string path { get; }

    private string PartPath { get; }

    protected override void Begin(long expectedLength)
    {
        _expected = expectedLength;
        string dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _part = new FileStream(PartPath, FileMode.Create, FileAccess.Write, FileShare.None);
        // Sized to the announced length, within the same bound as a kept body, so a false announcement reserves nothing much.
        if (_check != null) _body = new MemoryStream(expectedLength > 0 ? (int)Math.Min(expectedLength, MaxPresize) : 0);
    }

    protected override void ReceiveData(ReadOnlySpan<byte> chunk)
    {
        _part.Write(chunk);
        _body?.Write(chunk);
    }

    protected override void Complete()
    {
        _part.Flush(flushToDisk: true);
        _part.Dispose();
        _part = null;
        string problem = _check?.Invoke(Received(), _expected);
        _body = null;
        if (problem != null) throw new InvalidDataException(problem);
        File.Move(PartPath, path, overwrite: true);
    }

    /// <summary>The body received, without a copy when it filled the announced length exactly.</summary>
    private byte[] Received() =>
        _body.Length == _body.Capacity ? _body.GetBuffer() : _body.ToArray();

    protected override void Abort()
    {
        _part?.Dispose();
        _part = null;
        _body = null;
        if (File.Exists(PartPath)) File.Delete(PartPath);
    }

    public override void Dispose()
    {
        _part?.Dispose();
        _part = null;
        _body = null;
        base.Dispose();
    }
}
