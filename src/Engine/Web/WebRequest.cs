using Cadence.Engine.Services;

namespace Cadence.Engine.Web;

/// <summary>
/// A GET of an http, https or file URL, run on a worker and completed on the main thread: its
/// results (<see cref="isDone"/>, <see cref="result"/> ...) change only between frames, when the
/// engine publishes finished requests. Poll it from a routine:
/// <code>
/// using var req = WebRequest.Get(url);
/// yield return req.SendWebRequest();
/// if (req.result == WebRequestResult.Success) Use(req.downloadHandler.data);
/// </code>
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly object _gate = new();
    private readonly CancellationTokenSource _abort = new();
    private WebRequestOperation _operation;
    private bool _inFlight;
    private bool _disposed;
    private bool _workerDone;

    // Written by the worker, published on the main thread.
    private WebRequestResult _outcome;
    private long _outcomeCode;
    private string _outcomeError;
    private long _liveReceived;
    private long _liveExpected = -1;
    private long _shownExpected = -1;

    private WebRequest(string url) => this.url = url;

    public static WebRequest Get(string url) => new(url) { downloadHandler = new DownloadHandler() };

    public string url { get; }

    public string method => "GET";

    /// <summary>Seconds the whole request may take before it fails as a timeout; 0 = no limit.</summary>
    public int timeout { get; set; }

    /// <summary>
    /// Seconds the transfer may go without a byte (connecting, waiting for the answer, between
    /// chunks of the body) before it fails as a timeout; 0 = no limit.
    /// </summary>
    public float stallTimeout { get; set; } = DefaultStallTimeout;

    /// <summary>The stall limit of a new request.</summary>
    public const float DefaultStallTimeout = 10f;

    /// <summary>Where the body goes; replace before sending (a <see cref="DownloadHandlerFile"/>, ...). Null discards it.</summary>
    public DownloadHandler downloadHandler { get; set; }

    public bool isDone { get; private set; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status (200 for a local file that was read, 404 for a missing one); 0 before any answer.</summary>
    public long responseCode { get; private set; }

    /// <summary>What went wrong, or null.</summary>
    public string error { get; private set; }

    /// <summary>Body bytes received as of the last frame.</summary>
    public ulong downloadedBytes { get; private set; }

    /// <summary>0 to 1 as of the last frame; 0 while the length is unknown, 1 once successfully done.</summary>
    public float downloadProgress
    {
        get
        {
            if (isDone && result == WebRequestResult.Success) return 1f;
            return _shownExpected > 0 ? Math.Min(1f, (float)((double)downloadedBytes / _shownExpected)) : 0f;
        }
    }

    /// <summary>Starts the request; sending it again gives the same operation.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation != null) return _operation;
        ObjectDisposedException.ThrowIf(_disposed, this);
        WebRequestSystem system = ServiceRegistry.Find<WebRequestSystem>()
            ?? throw new InvalidOperationException("Web requests need a running engine.");
        _operation = new WebRequestOperation(this);
        _inFlight = true;
        system.Start(this);
        return _operation;
    }

    /// <summary>
    /// Ends a request still running as a <see cref="WebRequestResult.ConnectionError"/> "Request
    /// aborted", published like any other outcome, so the routine waiting on it goes on.
    /// </summary>
    public void Abort()
    {
        lock (_gate)
        {
            if (_inFlight && !_disposed) _abort.Cancel();
        }
    }

    /// <summary>Cancels a request still running (it is then never published) and frees its handler.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_inFlight)
            {
                // The worker may be inside the handler right now; it disposes it when it stops.
                _abort.Cancel();
                return;
            }
        }
        downloadHandler?.Dispose();
    }

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>The frame in which it was sent; it is published in a later one.</summary>
    internal int SentInFrame { get; set; }

    /// <summary>Set by the worker once the outcome is recorded.</summary>
    internal bool WorkerDone
    {
        get => Volatile.Read(ref _workerDone);
        set => Volatile.Write(ref _workerDone, value);
    }

    internal bool IsDisposed => Volatile.Read(ref _disposed);

    internal void SetExpectedLength(long length) => Volatile.Write(ref _liveExpected, length);

    internal void AddReceived(int count) => Interlocked.Add(ref _liveReceived, count);

    /// <summary>Worker: records how the transfer ended, for the main thread to publish.</summary>
    internal void SetOutcome(WebRequestResult outcome, long code, string problem)
    {
        _outcome = outcome;
        _outcomeCode = code;
        _outcomeError = problem;
        bool disposeHandler;
        lock (_gate)
        {
            _inFlight = false;
            disposeHandler = _disposed;
        }
        if (disposeHandler) downloadHandler?.Dispose();
    }

    /// <summary>Main thread, once a frame while running.</summary>
    internal void ShowProgress()
    {
        downloadedBytes = (ulong)Interlocked.Read(ref _liveReceived);
        _shownExpected = Volatile.Read(ref _liveExpected);
    }

    /// <summary>Main thread: the worker's outcome becomes visible.</summary>
    internal void Publish()
    {
        ShowProgress();
        responseCode = _outcomeCode;
        error = _outcomeError;
        result = _outcome;
        isDone = true;
    }
}
