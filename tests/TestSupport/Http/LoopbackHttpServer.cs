using System.Net;
using System.Net.Sockets;

namespace Cadence.TestSupport.Http;

/// <summary>
/// An HTTP server on a free port of 127.0.0.1; a subclass answers each request. Requests are
/// answered side by side, so one stalled answer does not hold up the next request.
/// </summary>
public abstract class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener;

    protected LoopbackHttpServer()
    {
        // Another process may take the probed port before the listener does.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                _listener = listener;
                Origin = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        _ = Task.Run(ServeAsync);
    }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    protected string Origin { get; }

    /// <summary>A port nothing listens on at the moment of asking.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Called for every request before it is answered.</summary>
    protected virtual void OnRequest()
    {
    }

    protected abstract Task AnswerAsync(HttpListenerContext context);

    protected static async Task SendAsync(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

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
            OnRequest();
            _ = Task.Run(async () =>
            {
                try
                {
                    await AnswerAsync(context);
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
                {
                    // The client went away; nothing to answer.
                }
            });
        }
    }

    public virtual void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
