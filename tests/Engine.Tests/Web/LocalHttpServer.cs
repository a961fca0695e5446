/*
 * Serves canned responses over loopback for web tests. The constructor binds a free port and
 * starts ServeAsync in the background, which looks up each request's path among the routes until
 * Dispose closes the listener. Add a route before requesting it, as an unknown path gets a 404.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cadence.Engine.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 answering fixed routes: path → status and body.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Dictionary<string, (int status, byte[] body)> _routes = new();

    public LocalHttpServer()
    {
        // Another process can take the port between the probe and Start, so a failed start is
        // retried with a new port. The sixth failure is thrown to the caller.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                _listener = listener;
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        _ = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public void Route(string path, int status, string body) => _routes[path] = (status, Encoding.UTF8.GetBytes(body));

    public static int FreePort()
    {
        // Port 0 lets the system pick an unused one.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        // Requests are answered one at a time, matched by path without the query string.
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of this loop.
                return;
            }
            (int status, byte[] body) = _routes.TryGetValue(ctx.Request.Url!.AbsolutePath, out var route) ? route : (404, Encoding.UTF8.GetBytes("no route"));
            ctx.Response.StatusCode = status;
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
