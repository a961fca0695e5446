using System.Collections.Concurrent;
using Cadence.Engine.Services;

namespace Cadence.Engine.Web;

/// <summary>
/// The runtime's web requests: each runs on a worker, and once a frame the finished ones are
/// published on the main thread (so a routine waiting on one sees it done between frames, never
/// half-written). Disposing it cancels what is still running and waits for the workers to stop,
/// so no transfer goes on writing into a data folder after its runtime is gone.
/// </summary>
public sealed class WebRequestSystem : IFrameSystem, IDisposable
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(WebRequest.DefaultStallTimeout);

    /// <summary>Redirects followed before the last one's own answer (a 3xx, so a failure) ends the request.</summary>
    public const int MaxRedirects = 5;
    private static readonly TimeSpan StopPatience = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ConcurrentQueue<WebRequest> _finished = new();
    private readonly List<WebRequest> _running = new();
    private readonly List<Task> _workers = new();

    public WebRequestSystem()
    {
        var handler = new SocketsHttpHandler { ConnectTimeout = ConnectTimeout, MaxAutomaticRedirections = MaxRedirects };
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Requests sent and not yet published.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Requests whose worker has finished, waiting for the next frame to be published.</summary>
    public int FinishedCount => _finished.Count;

    /// <summary>
    /// Waits, in wall time and at most <paramref name="patience"/>, until every running request's
    /// worker has finished, so that the next frame publishes them. A virtual clock calls this after a
    /// frame: transfers and decodes then take no game time, however busy the machine is. A stalled
    /// transfer ends by its own timeout. Allocates nothing.
    /// </summary>
    public void AwaitWorkers(TimeSpan patience)
    {
        long since = System.Diagnostics.Stopwatch.GetTimestamp();
        while (RunningCount > FinishedCount && System.Diagnostics.Stopwatch.GetElapsedTime(since) < patience) Thread.Sleep(1);
    }

    internal void Start(WebRequest request)
    {
        _running.Add(request);
        CancellationToken shutdown = _shutdown.Token;
        _workers.RemoveAll(static t => t.IsCompleted);
        _workers.Add(Task.Run(async () =>
        {
            try
            {
                await WebTransfer.RunAsync(request, _http, shutdown).ConfigureAwait(false);
            }
            finally
            {
                _finished.Enqueue(request);
            }
        }));
    }

    public void OnFrame(float unscaledDeltaTime)
    {
        while (_finished.TryDequeue(out WebRequest done))
        {
            _running.Remove(done);
            if (!done.IsDisposed) done.Publish();
        }
        for (int i = 0; i < _running.Count; i++) _running[i].ShowProgress();
    }

    public void Dispose()
    {
        _shutdown.Cancel();
        try
        {
            Task.WaitAll(_workers.ToArray(), StopPatience);
        }
        catch (AggregateException)
        {
            // A worker that failed has stopped all the same.
        }
        _http.Dispose();
    }
}
