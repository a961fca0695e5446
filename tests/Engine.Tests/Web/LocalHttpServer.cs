/*
 * Answers requests from a table of exact paths filled by Route, and sends 404 with a fixed body
 * for a path that isn't in it.
 */
using System.Net;
using System.Text;
using Cadence.TestSupport.Http;

namespace Cadence.Engine.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 answering fixed routes: path → status and body.</summary>
public sealed class LocalHttpServer : LoopbackHttpServer
{
    private static readonly byte[] NoRoute = Encoding.UTF8.GetBytes("no route");

    private readonly Dictionary<string, (int status, byte[] body)> _routes = new();

    public string BaseUrl => Origin;

    public void Route(string path, int status, string body)
    {
        lock (_routes) _routes[path] = (status, Encoding.UTF8.GetBytes(body));
    }

    protected override Task AnswerAsync(HttpListenerContext context)
    {
        (int status, byte[] body) route;
        bool known;
        // Requests may be answered on another thread than the one adding routes, hence the lock.
        // AbsolutePath leaves out the query string.
        lock (_routes) known = _routes.TryGetValue(context.Request.Url!.AbsolutePath, out route);
        return known ? SendAsync(context.Response, route.status, route.body) : SendAsync(context.Response, 404, NoRoute);
    }
}
