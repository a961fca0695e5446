namespace Cadence.Engine.Web;

/// <summary>
/// Streams the body into a file. It is written to <c>path + ".part"</c> and renamed over
/// <see cref="path"/> only when the whole body arrived with a success status, so a failed or
/// cut-off download never leaves a file that looks complete; the part file is deleted otherwise.
/// With a <see cref="BodyCheck"/>, a complete body that fails it is dropped the same way, and the
/// request ends as a <see cref="WebRequestResult.DataProcessingError"/> with the check's reason.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    public const string PartSuffix = ".part";

    private readonly BodyCheck _check;
    private FileStream _part;
    private long _expected = -1;

    public DownloadHandlerFile(string path, BodyCheck check = null) : base(keepsData: false)
    {
        this.path = Path.GetFullPath(path);
        _check = check;
    }

    public string path { get; }

    private string PartPath => path + PartSuffix;

    protected override void Begin(long expectedLength)
    {
        _expected = expectedLength;
        string dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _part = new FileStream(PartPath, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    protected override void ReceiveData(ReadOnlySpan<byte> chunk) => _part.Write(chunk);

    protected override void Complete()
    {
        _part.Flush(flushToDisk: true);
        _part.Dispose();
        _part = null;
        string problem = _check?.Invoke(File.ReadAllBytes(PartPath), _expected);
        if (problem != null) throw new InvalidDataException(problem);
        File.Move(PartPath, path, overwrite: true);
    }

    protected override void Abort()
    {
        _part?.Dispose();
        _part = null;
        if (File.Exists(PartPath)) File.Delete(PartPath);
    }

    public override void Dispose()
    {
        _part?.Dispose();
        _part = null;
        base.Dispose();
    }
}
