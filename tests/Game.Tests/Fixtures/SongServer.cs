using System.Net;
using System.Net.Sockets;

namespace Cadence.Game.Tests.Fixtures;

/// <summary>
/// An HTTP server on 127.0.0.1 answering "/ok", "/empty", "/404", "/500" and "/drop" (a
/// response that promises more body than it sends and is then cut off), and any file put into
/// <see cref="Files"/> by its path. A file under "/gated/" sends its first half at once and the
/// rest only when <see cref="OpenGate"/> is called, as a slow connection would. Every request is
/// counted.
/// </summary>
internal sealed class SongServer : IDisposable
{
    public static readonly byte[] Body = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();

    private readonly HttpListener _listener = new();
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _requests;

    /// <summary>Files served by path ("/songs/a.mp3"); set them up before the game asks.</summary>
    public Dictionary<string, byte[]> Files { get; } = new();

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Lets the held back halves of the gated files go.</summary>
    public void OpenGate() => _gate.TrySetResult();

    public SongServer()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            try
            {
                await AnswerAsync(context);
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client went away; nothing to answer.
            }
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        Interlocked.Increment(ref _requests);
        HttpListenerResponse response = context.Response;
        string path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath);
        byte[] file;
        lock (Files) Files.TryGetValue(path, out file);
        if (file != null)
        {
            response.ContentLength64 = file.Length;
            int half = path.StartsWith("/gated/", StringComparison.Ordinal) ? file.Length / 2 : file.Length;
            await response.OutputStream.WriteAsync(file.AsMemory(0, half));
            await response.OutputStream.FlushAsync();
            if (half < file.Length)
            {
                await _gate.Task;
                await response.OutputStream.WriteAsync(file.AsMemory(half));
            }
            response.Close();
            return;
        }
        switch (path)
        {
            case "/ok":
            case "/songs/ok.mp3":
                response.ContentLength64 = Body.Length;
                await response.OutputStream.WriteAsync(Body);
                response.Close();
                break;
            case "/empty":
                response.ContentLength64 = 0;
                response.Close();
                break;
            case "/404":
            case "/500":
                response.StatusCode = int.Parse(path[1..]);
                await response.OutputStream.WriteAsync("no"u8.ToArray());
                response.Close();
                break;
            case "/drop":
                response.ContentLength64 = Body.Length;
                await response.OutputStream.WriteAsync(Body.AsMemory(0, Body.Length / 4));
                await response.OutputStream.FlushAsync();
                await Task.Delay(100);
                response.Abort();
                break;
            default:
                response.StatusCode = 404;
                response.Close();
                break;
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        OpenGate();
        _listener.Stop();
        _listener.Close();
    }
}
