/*
 * Runs real web requests against local servers and checks what a caller sees: result, status code,
 * error, body and files left on disk. LocalHttpServer gives well-formed answers and RawTcpServer
 * truncated or stalled ones. Workers do the transfer, but isDone and result change only when a
 * frame publishes them, so WebRuntime.Send runs frames until isDone, while tests of that hand-over
 * call WaitForWorkers, which runs none. Files go to the runtime's temporary data folder, deleted
 * with it.
 */
using System.Collections;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Web;

namespace Cadence.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly WebRuntime _web = new();

    /// <summary>
    /// xUnit creates the class anew for every test case, so each gets its own server, runtime and
    /// data folder.
    /// </summary>
    public WebRequestTests()
    {
        _server.Route("/song.bin", 200, "chart bytes");
        _server.Route("/empty.bin", 200, "");
        _server.Route("/missing.bin", 404, "not here");
        _server.Route("/broken.bin", 500, "server fault");
    }

    public void Dispose()
    {
        _web.Dispose();
        _server.Dispose();
    }

    [Theory]
    [InlineData("/song.bin", WebRequestResult.Success, 200, "chart bytes")]
    [InlineData("/empty.bin", WebRequestResult.Success, 200, "")]
    [InlineData("/missing.bin", WebRequestResult.ProtocolError, 404, "not here")]
    [InlineData("/broken.bin", WebRequestResult.ProtocolError, 500, "server fault")]
    public void Http_get_reports_status_result_and_body(string path, WebRequestResult expected, long code, string body)
    {
        using WebRequest req = _web.Send(WebRequest.Get(_server.BaseUrl + path));

        Assert.Equal((expected, code, body), (req.result, req.responseCode, req.downloadHandler.text));
        // Comparing string length with byte count holds because the bodies are ASCII: "chart
        // bytes" is 11 of both.
        Assert.Equal(body.Length, req.downloadHandler.data.Length);
        if (expected == WebRequestResult.Success) Assert.Null(req.error);
        else Assert.Contains(code.ToString(), req.error);
        Assert.Equal((ulong)body.Length, req.downloadedBytes);
    }

    [Fact]
    public void A_file_download_replaces_the_target_only_on_complete_success()
    {
        // The songs folder doesn't exist yet, so the file handler has to create it.
        string target = Path.Combine(_web.DataPath, "songs", "Song1.bin");
        using WebRequest ok = WebRequest.Get(_server.BaseUrl + "/song.bin");
        ok.downloadHandler = new DownloadHandlerFile(target);
        _web.Send(ok);
        Assert.Equal(WebRequestResult.Success, ok.result);
        Assert.Equal("chart bytes", File.ReadAllText(target));
        Assert.Null(ok.downloadHandler.data);

        using WebRequest missing = WebRequest.Get(_server.BaseUrl + "/missing.bin");
        // Reuses the target of the first download: a 404 must leave the earlier text in place,
        // while the empty 200 below is a success and cuts the file to zero bytes.
        missing.downloadHandler = new DownloadHandlerFile(target);
        _web.Send(missing);
        Assert.Equal(WebRequestResult.ProtocolError, missing.result);
        Assert.Equal("chart bytes", File.ReadAllText(target));

        using WebRequest empty = WebRequest.Get(_server.BaseUrl + "/empty.bin");
        empty.downloadHandler = new DownloadHandlerFile(target);
        _web.Send(empty);
        Assert.Equal(WebRequestResult.Success, empty.result);
        Assert.Equal(0, new FileInfo(target).Length);
        // The target has to be the only file in its folder, which shows that no partial download
        // stays behind.
        Assert.Equal(new[] { target }, Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Theory]
    [InlineData(null, WebRequestResult.Success)]
    [InlineData("not a chart", WebRequestResult.DataProcessingError)]
    public void A_checked_body_is_kept_only_when_the_check_passes(string problem, WebRequestResult expected)
    {
        byte[] seen = null;
        using WebRequest req = WebRequest.Get(_server.BaseUrl + "/song.bin");
        // Returning null accepts the body; a text rejects it and becomes the request's error.
        // Storing the body first shows that the check saw it in both cases.
        req.downloadHandler = new DownloadHandlerChecked((body, _) => { seen = body; return problem; });

        _web.Send(req);

        Assert.Equal("chart bytes", System.Text.Encoding.UTF8.GetString(seen));
        Assert.Equal(expected, req.result);
        Assert.Equal(problem, req.error);
        Assert.Equal(problem == null ? seen : null, req.downloadHandler.data);
    }

    [Fact]
    public void A_connection_dropped_mid_body_is_a_connection_error_and_leaves_no_file()
    {
        // Promises 1000 bytes, sends 100 and ends the stream, so the client can tell that the body
        // is short. The server takes one connection at a time, and Send finishes the first request
        // before the second starts.
        using var server = new RawTcpServer("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n" + new string('x', 100), hangUp: true);
        string target = Path.Combine(_web.DataPath, "Song1.mp3");
        using WebRequest toFile = WebRequest.Get(server.Url);
        toFile.downloadHandler = new DownloadHandlerFile(target);
        using WebRequest toMemory = WebRequest.Get(server.Url);

        _web.Send(toFile);
        _web.Send(toMemory);

        Assert.Equal(WebRequestResult.ConnectionError, toFile.result);
        // The wildcard also catches a leftover whose name extends the target's, such as one with
        // an added suffix.
        Assert.Empty(Directory.GetFiles(_web.DataPath, "Song1*"));
        // The status stays 200 because the headers had arrived before the connection ended.
        Assert.Equal((WebRequestResult.ConnectionError, 200L), (toMemory.result, toMemory.responseCode));
        Assert.Null(toMemory.downloadHandler.data);
        Assert.False(string.IsNullOrEmpty(toMemory.error));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_the_part_file_is_removed()
    {
        // Headers and three of 1000 bytes arrive, then silence on an open connection, so the
        // timeout has to cover the body as well as the headers. It must also end before
        // WebRuntime's 30-second deadline, or Send throws.
        using var server = new RawTcpServer("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nabc", hangUp: false);
        string target = Path.Combine(_web.DataPath, "Song2.mp3");
        using WebRequest req = WebRequest.Get(server.Url);
        req.downloadHandler = new DownloadHandlerFile(target);
        req.timeout = 1;

        _web.Send(req);

        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.Contains("timeout", req.error);
        Assert.Empty(Directory.GetFiles(_web.DataPath, "Song2*"));
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        using WebRequest req = _web.Send(WebRequest.Get($"http://127.0.0.1:{LocalHttpServer.FreePort()}/song.bin"));

        Assert.Equal((WebRequestResult.ConnectionError, 0L), (req.result, req.responseCode));
        Assert.False(string.IsNullOrEmpty(req.error));
    }

    [Theory]
    [InlineData("My Song.bin", true)]
    [InlineData("C#/Song?1.bin", true)]
    [InlineData("My Song.bin", false)]
    [InlineData("nowhere/Song.bin", false)]
    public void File_urls_read_local_files_and_a_missing_one_fails_with_404(string name, bool exists)
    {
        string path = Path.Combine(_web.DataPath, name);
        if (exists)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        }

        using WebRequest req = _web.Send(WebRequest.Get("file://" + path));

        if (exists)
        {
            Assert.Equal((WebRequestResult.Success, 200L), (req.result, req.responseCode));
            Assert.Equal(new byte[] { 1, 2, 3 }, req.downloadHandler.data);
            Assert.Equal(1f, req.downloadProgress);
        }
        else
        {
            // A missing file gives code 404 but ConnectionError, unlike an HTTP 404, which is a
            // ProtocolError.
            Assert.Equal((WebRequestResult.ConnectionError, 404L), (req.result, req.responseCode));
            Assert.Null(req.downloadHandler.data);
        }
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/song.bin")]
    public void Urls_that_cannot_be_fetched_fail_at_frame_time(string url)
    {
        using WebRequest req = WebRequest.Get(url);
        // Neither Get nor SendWebRequest may throw for a bad URL; the failure shows only once
        // frames run.
        req.SendWebRequest();
        Assert.False(req.isDone);

        _web.RunUntil(() => req.isDone);

        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.False(string.IsNullOrEmpty(req.error));
    }

    [Fact]
    public void A_finished_request_becomes_done_only_when_a_frame_publishes_it()
    {
        var handler = new ThreadRecordingHandler();
        using WebRequest req = WebRequest.Get(_server.BaseUrl + "/song.bin");
        req.downloadHandler = handler;
        req.SendWebRequest();

        // Runs no frame, so the worker is finished here while the request still reads as in
        // progress.
        _web.WaitForWorkers(1);
        Assert.False(req.isDone);
        Assert.Equal(WebRequestResult.InProgress, req.result);
        Assert.Equal(0L, req.responseCode);

        _web.Host.RunFrames(1);
        Assert.True(req.isDone);
        Assert.Equal(WebRequestResult.Success, req.result);
        // Complete ran on a worker, so a handler can't count on the main thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, handler.completeThread);
    }

    [Fact]
    public void A_request_whose_worker_finishes_in_the_frame_it_was_sent_shows_nothing_until_the_next()
    {
        // A main thread held up after sending (a busy machine) lets the worker finish before the
        // frame publishes; the request must still land in the same frame as on an idle machine.
        var sender = new GameObject("Sender").AddComponent<SendThenWaitForWorker>();
        sender.url = _server.BaseUrl + "/song.bin";
        sender.web = _web;

        _web.Host.RunFrames(1);
        // The worker finished inside Update, yet this frame didn't publish it: FinishedCount is
        // still 1 and even the byte count reads 0.
        Assert.Equal((false, 0UL), (sender.request.isDone, sender.request.downloadedBytes));
        Assert.Equal(1, _web.Runtime.Web.FinishedCount);

        _web.Host.RunFrames(1);
        Assert.Equal((true, WebRequestResult.Success), (sender.request.isDone, sender.request.result));
        sender.request.Dispose();
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_on_the_main_thread_with_the_result()
    {
        var go = new GameObject("Fetcher");
        var fetcher = go.AddComponent<Fetcher>();
        fetcher.StartCoroutine(fetcher.Fetch(_server.BaseUrl + "/song.bin"));

        _web.RunUntil(() => fetcher.finished);

        Assert.Equal(Environment.CurrentManagedThreadId, fetcher.resumeThread);
        // Fetch disposes its request on finishing, so the test reads the copies that it left in
        // the fields.
        Assert.Equal((true, WebRequestResult.Success, "chart bytes"), (fetcher.sawDone, fetcher.result, fetcher.body));
    }

    [Fact]
    public void A_handler_that_fails_to_process_the_body_gives_a_processing_error()
    {
        using WebRequest req = WebRequest.Get(_server.BaseUrl + "/song.bin");
        // Complete throws after a good 200 transfer; the exception's message becomes the request's
        // error and the code is kept.
        req.downloadHandler = new ThreadRecordingHandler { failOnComplete = true };

        _web.Send(req);

        Assert.Equal((WebRequestResult.DataProcessingError, 200L, "not a valid clip"), (req.result, req.responseCode, req.error));
    }

    [Fact]
    public void Disposing_a_running_request_cancels_it_without_publishing_and_cleans_up()
    {
        using var server = new RawTcpServer("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nabc", hangUp: false);
        string target = Path.Combine(_web.DataPath, "Song3.mp3");
        WebRequest req = WebRequest.Get(server.Url);
        req.downloadHandler = new DownloadHandlerFile(target);
        req.SendWebRequest();
        // Waiting for the first bytes makes sure the transfer is under way, with the server
        // holding the connection open.
        _web.RunUntil(() => req.downloadedBytes > 0);

        req.Dispose();
        // Cancelling takes effect on the worker, so the files are checked only after it has
        // stopped.
        _web.RunUntil(() => _web.Runtime.Web.RunningCount == 0);

        Assert.False(req.isDone);
        Assert.Empty(Directory.GetFiles(_web.DataPath, "Song3*"));
    }

    private sealed class SendThenWaitForWorker : MonoBehaviour
    {
        public string url;
        public WebRuntime web;
        public WebRequest request;

        protected override void Update()
        {
            // Update runs again in the second frame; without this guard it would send a new
            // request and lose the first.
            if (request != null) return;
            request = WebRequest.Get(url);
            request.SendWebRequest();
            // Blocks the main thread inside the frame, so the worker is sure to finish before the
            // frame ends.
            web.WaitForWorkers(1);
        }
    }

    private sealed class ThreadRecordingHandler : DownloadHandler
    {
        public int completeThread;
        public bool failOnComplete;

        protected override void Complete()
        {
            completeThread = Environment.CurrentManagedThreadId;
            if (failOnComplete) throw new InvalidDataException("not a valid clip");
        }
    }
}
