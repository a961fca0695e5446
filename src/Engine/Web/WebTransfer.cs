/*
 * Takes one request from its URL to a recorded outcome, on the worker that WebRequestSystem
 * starts. RunAsync chooses by scheme between an HTTP answer and a local file; both are streams
 * that CopyAsync feeds to the handler chunk by chunk. A failure travels back as an Outcome or as
 * an exception that RunAsync turns into one. Settle then lets the handler finish or clean up, and
 * SetOutcome comes last, because from then on the handler may be disposed. One StallWatch runs
 * through all the steps and is rearmed at each sign of progress.
 */
using System.Buffers;
using System.Net;

namespace Cadence.Engine.Web;

/// <summary>
/// Carries out one request on a worker: the GET (http, https) or the file read (file), the body
/// into the download handler, and the outcome. Never throws; every failure becomes a result.
/// </summary>
internal static class WebTransfer
{
    private const int ChunkSize = 64 * 1024;

    public static async Task RunAsync(WebRequest request, HttpClient http, CancellationToken shutdown)
    {
        DownloadHandler handler = request.downloadHandler ?? new DiscardingHandler();
        using var stall = new StallWatch(request.stallTimeout);
        // Shutdown, abort, stall and the overall timeout all cancel this one token, so the
        // transfer watches a single thing. The first three keep their own sources, which lets the
        // catch below tell them apart.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(shutdown, request.AbortToken, stall.Token);
        if (request.timeout > 0) cts.CancelAfter(TimeSpan.FromSeconds(request.timeout));
        // Starts the stall clock before connecting, so a server that never answers is caught too.
        stall.Rearm();
        Outcome outcome;
        try
        {
            outcome = !Uri.TryCreate(request.url, UriKind.Absolute, out Uri uri)
                ? Outcome.Connection(0, $"Malformed URL '{request.url}'")
                : uri.Scheme switch
                {
                    "http" or "https" => await GetAsync(uri, request, handler, http, stall, cts.Token).ConfigureAwait(false),
                    "file" => await ReadFileAsync(uri, request, handler, stall, cts.Token).ConfigureAwait(false),
                    _ => Outcome.Connection(0, $"Unsupported URL scheme '{uri.Scheme}'"),
                };
        }
        catch (OperationCanceledException)
        {
            // Abort and shutdown are tested first, so they win if a stall fired too. The overall
            // timeout is what remains: with timeout 5 and a stall limit of 10, five silent seconds
            // cancel cts alone and give the plain "Request timeout".
            bool aborted = shutdown.IsCancellationRequested || request.AbortToken.IsCancellationRequested;
            outcome = Outcome.Connection(0, aborted ? "Request aborted"
                : stall.Token.IsCancellationRequested ? $"Request timeout: no data for {request.stallTimeout:0.##} s"
                : "Request timeout");
        }
        catch (HandlerFailure e)
        {
            // The inner exception is set at both places that throw this. The status is kept, so a
            // 200 whose body couldn't be written reports 200 with a processing error.
            outcome = new Outcome(WebRequestResult.DataProcessingError, e.code, e.InnerException!.Message);
        }
        catch (Exception e)
        {
            // A request the client refuses (an odd URL, a client already shut down) still ends, so its waiter goes on.
            outcome = Outcome.Connection(0, e.Message);
        }
        outcome = Settle(outcome, handler);
        request.SetOutcome(outcome.result, outcome.code, outcome.error);
    }

    /// <summary>Lets the handler finish or drop the body; a finishing step that fails turns success into a processing error.</summary>
    private static Outcome Settle(Outcome outcome, DownloadHandler handler)
    {
        if (outcome.result == WebRequestResult.Success)
        {
            try
            {
                // If this throws, control falls through to Fail below, so a handler that couldn't
                // finish still gets to drop what it stored.
                handler.Succeed();
                return outcome;
            }
            catch (Exception e)
            {
                outcome = new Outcome(WebRequestResult.DataProcessingError, outcome.code, e.Message);
            }
        }
        try
        {
            handler.Fail(keepErrorBody: outcome.result == WebRequestResult.ProtocolError);
        }
        catch (Exception e)
        {
            // Only logged, since an exception leaving here would skip SetOutcome and the request
            // would be published with its result still InProgress.
            Diagnostics.Debug.LogError($"Download handler {handler.GetType().Name} failed to clean up: {e.Message}");
        }
        return outcome;
    }

    private static async Task<Outcome> GetAsync(Uri uri, WebRequest request, DownloadHandler handler, HttpClient http, StallWatch stall, CancellationToken token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        HttpResponseMessage response;
        try
        {
            // Returns once the headers are in; the body is then streamed by CopyAsync instead of
            // being buffered whole by the client.
            response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            return Outcome.Connection(0, e.Message);
        }
        using (response)
        {
            stall.Rearm();
            int code = (int)response.StatusCode;
            bool ok = code is >= 200 and < 300;
            // A body sent without a length gives -1, which keeps downloadProgress at 0 until the
            // request succeeds.
            long expected = response.Content.Headers.ContentLength ?? -1;
            Stream body;
            try
            {
                body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or HttpRequestException)
            {
                return Outcome.Connection(code, e.Message);
            }
            await using (body.ConfigureAwait(false))
            {
                // An error page is copied as well, with ok false. If it breaks off, the request
                // ends as a ConnectionError carrying the error status, not as a ProtocolError.
                string cut = await CopyAsync(body, expected, ok, code, request, handler, stall, token).ConfigureAwait(false);
                if (cut != null) return Outcome.Connection(code, "The connection was lost before the whole body arrived: " + cut);
            }
            if (ok) return new Outcome(WebRequestResult.Success, code, null);
            // TrimEnd removes the trailing space left when the status has no reason phrase.
            return new Outcome(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd());
        }
    }

    private static async Task<Outcome> ReadFileAsync(Uri uri, WebRequest request, DownloadHandler handler, StallWatch stall, CancellationToken token)
    {
        // File URLs are usually pasted together from a folder and a name, so a '#' or '?' there is part of the path.
        string path = uri.LocalPath + Uri.UnescapeDataString(uri.Query + uri.Fragment);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Nothing to transfer: a transport failure, with the status a server would give.
            return Outcome.Connection((int)HttpStatusCode.NotFound, $"File not found: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The two missing-file exceptions derive from IOException, so this catch has to stay
            // after theirs or a missing file would lose its 404.
            return Outcome.Connection(0, $"File couldn't be read: {path} ({e.Message})");
        }
        await using (file.ConfigureAwait(false))
        {
            const int found = (int)HttpStatusCode.OK;
            string cut = await CopyAsync(file, file.Length, true, found, request, handler, stall, token).ConfigureAwait(false);
            return cut == null ? new Outcome(WebRequestResult.Success, found, null) : Outcome.Connection(found, $"File couldn't be read: {path} ({cut})");
        }
    }

    /// <summary>Moves the body into the handler; the read error's message if the source broke off, else null.</summary>
    private static async Task<string> CopyAsync(Stream source, long expected, bool successStatus, int code, WebRequest request, DownloadHandler handler, StallWatch stall, CancellationToken token)
    {
        request.SetExpectedLength(expected);
        // Called for an empty body too, before the first read, so the handler can prepare its
        // storage.
        Guard(() => handler.StartBody(expected, successStatus), code);
        // The pool may hand out a larger array, hence the explicit ChunkSize limit on each read.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (true)
            {
                int n;
                try
                {
                    n = await source.ReadAsync(buffer.AsMemory(0, ChunkSize), token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or HttpRequestException)
                {
                    // A cancelled read can surface as a broken stream; it is still a timeout or an abort.
                    token.ThrowIfCancellationRequested();
                    return e.Message;
                }
                if (n == 0) return null;
                stall.Rearm();
                request.AddReceived(n);
                try
                {
                    // The span points into the reused buffer, so a handler must copy what it wants
                    // to keep before the next read overwrites it.
                    handler.Write(buffer.AsSpan(0, n));
                }
                catch (Exception e)
                {
                    throw new HandlerFailure(e, code);
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Wraps whatever the step throws, even an OperationCanceledException, so a handler's own
    /// failure is not taken for a timeout or an abort.
    /// </summary>
    private static void Guard(Action step, int code)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            throw new HandlerFailure(e, code);
        }
    }

    private readonly record struct Outcome(WebRequestResult result, long code, string error)
    {
        public static Outcome Connection(long code, string error) => new(WebRequestResult.ConnectionError, code, error);
    }

    /// <summary>Carries a download handler's exception out of the transfer, apart from transport errors.</summary>
    private sealed class HandlerFailure : Exception
    {
        public readonly int code;

        public HandlerFailure(Exception inner, int code) : base(inner.Message, inner) => this.code = code;
    }

    /// <summary>A token that fires once the transfer has gone the given time without progress.</summary>
    private sealed class StallWatch : IDisposable
    {
        private readonly CancellationTokenSource _cts = new();
        private readonly TimeSpan _limit;

        /// <summary>
        /// Zero, negative, NaN and infinite values turn the watch off; 0.25 gives a limit of 250
        /// ms.
        /// </summary>
        public StallWatch(float seconds) =>
            _limit = seconds > 0 && float.IsFinite(seconds) ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;

        public CancellationToken Token => _cts.Token;

        public void Rearm()
        {
            // Each call replaces the pending deadline. With a limit of 10 s, chunks at 0, 8 and 16
            // s keep the transfer alive, and silence until 26 s ends it. Once fired, the token
            // stays cancelled.
            if (_limit != Timeout.InfiniteTimeSpan) _cts.CancelAfter(_limit);
        }

        public void Dispose() => _cts.Dispose();
    }

    /// <summary>
    /// Stands in for a null downloadHandler, so the body is still read and counted and the status
    /// still decides the result.
    /// </summary>
    private sealed class DiscardingHandler : DownloadHandler
    {
        public DiscardingHandler() : base(keepsData: false) { }
    }
}
