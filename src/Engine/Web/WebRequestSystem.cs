using Cadence.Engine.Services;
using Cadence.Engine.Timing;

namespace Cadence.Engine.Web;

/// <summary>
/// The runtime's web requests: each runs on a worker, and once a frame the finished ones are
/// published on the main thread, in the order they were sent (so a routine waiting on one sees it
/// done between frames, never half-written). A request shows nothing, progress or outcome, in the
/// frame it was sent: however fast its worker was, it is published at the earliest in the next
/// frame, so on a virtual clock the frame it lands in never depends on the machine. Disposing it
/// cancels what is still running and waits for the workers to stop, so no transfer goes on writing
/// into a data folder after its runtime is gone.
/// </summary>
public sealed class WebRequestSystem : IFrameSystem, IDisposable
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(WebRequest.DefaultStallTimeout);

    /// <summary>Redirects followed before the last one's own answer (a 3xx, so a failure) ends the request.</summary>
    public const int MaxRedirects = 5;
    private static readonly TimeSpan StopPatience = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly List<WebRequest> _running = new();
    private readonly List<Task> _workers = new();
    private readonly Clock _clock;
    private int _finished;

    // Set by a worker once its request counts as finished, so a waiting frame wakes at once
    // instead of at the next tick of a sleep.
    private readonly ManualResetEventSlim _workerFinished = new(false);

    internal WebRequestSystem(Clock clock)
    {
        _clock = clock;
        var handler = new SocketsHttpHandler { ConnectTimeout = ConnectTimeout, MaxAutomaticRedirections = MaxRedirects };
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Requests sent and not yet published.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Requests whose worker has finished, waiting for the next frame to be published.</summary>
    public int FinishedCount => Volatile.Read(ref _finished);

    /// <summary>
    /// Waits, in wall time and at most <paramref name="patience"/>, until every running request's
    /// worker has finished, so that the next frame publishes them. A virtual clock calls this after a
    /// frame: transfers and decodes then take no game time, however busy the machine is. A stalled
    /// transfer ends by its own timeout. Allocates nothing.
    /// </summary>
    public void AwaitWorkers(TimeSpan patience)
    {
        long since = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            // Cleared before the count is read: a worker that finishes after the read sets it again.
            _workerFinished.Reset();
            TimeSpan left = patience - System.Diagnostics.Stopwatch.GetElapsedTime(since);
            if (RunningCount <= FinishedCount || left <= TimeSpan.Zero) return;
            _workerFinished.Wait(left);
        }
    }

    internal void Start(WebRequest request)
    {
        request.SentInFrame = _clock.frameCount;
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
                request.WorkerDone = true;
                Interlocked.Increment(ref _finished);
                _workerFinished.Set();
            }
        }));
    }

    public void OnFrame(float unscaledDeltaTime)
    {
        int frame = _clock.frameCount;
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            WebRequest request = _running[i];
            if (request.SentInFrame == frame)
            {
                _running[kept++] = request;
                continue;
            }
            if (!request.WorkerDone)
            {
                request.ShowProgress();
                _running[kept++] = request;
                continue;
            }
            Interlocked.Decrement(ref _finished);
            if (!request.IsDisposed) request.Publish();
        }
        _running.RemoveRange(kept, _running.Count - kept);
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
