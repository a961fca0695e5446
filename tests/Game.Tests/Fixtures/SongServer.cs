using System.Net;
using Cadence.TestSupport.Http;

namespace Cadence.Game.Tests.Fixtures;

/// <summary>
/// An HTTP server on 127.0.0.1 serving a real song: "/ok" and "/songs/ok.mp3" the shipped MP3,
/// "/ok.bin" its chart, "/empty", "/404", "/500" and "/drop" (more body promised than sent, then
/// cut off), and any file put into <see cref="Files"/> by its path. A file under "/gated/" sends
/// its first half at once and the rest only when <see cref="OpenGate"/> is called, as a slow
/// connection would. Otherwise "/fault/KIND/NAME.mp3|.bin" misbehaves as KIND until <see cref="Behaves"/>
/// is set, then serves the real file, so a retry after the fault can be tried. Every request is counted.
/// </summary>
internal sealed class SongServer : LoopbackHttpServer
{
    public const string SongName = "Neon Runway";

    public static readonly byte[] Body = File.ReadAllBytes(System.IO.Path.Combine(GameFixture.ShippedAssets, "remote", SongName + ".mp3"));
    public static readonly byte[] Chart = File.ReadAllBytes(System.IO.Path.Combine(GameFixture.ShippedAssets, "remote", SongName + ".bin"));

    /// <summary>Bytes that are neither audio nor a chart.</summary>
    public static readonly byte[] Garbage = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();

    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Files served by path ("/songs/a.mp3"); set them up before the game asks.</summary>
    public Dictionary<string, byte[]> Files { get; } = new();

    /// <summary>Lets the held back halves of the gated files go.</summary>
    public void OpenGate() => _gate.TrySetResult();

    public string BaseUrl => Origin + "/";

    /// <summary>From now on the fault routes serve the real files.</summary>
    public volatile bool Behaves;

    /// <summary>Requests answered so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    private int _requests;

    protected override void OnRequest() => Interlocked.Increment(ref _requests);

    protected override async Task AnswerAsync(HttpListenerContext context)
    {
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
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 3 && parts[0] == "fault")
        {
            byte[] real = parts[2].EndsWith(".bin") ? Chart : Body;
            if (Behaves) await SendAsync(response, 200, real);
            else await FaultAsync(response, parts[1], real, context.Request.Url.AbsolutePath);
            return;
        }
        switch (path)
        {
            case "/ok":
            case "/songs/ok.mp3":
                await SendAsync(response, 200, Body);
                break;
            case "/ok.bin":
                await SendAsync(response, 200, Chart);
                break;
            case "/empty":
                await SendAsync(response, 200, []);
                break;
            case "/404":
            case "/500":
                await SendAsync(response, int.Parse(path[1..]), "no"u8.ToArray());
                break;
            case "/drop":
                await DropAsync(response, Body);
                break;
            default:
                await SendAsync(response, 404, []);
                break;
        }
    }

    private async Task FaultAsync(HttpListenerResponse response, string kind, byte[] real, string path)
    {
        switch (kind)
        {
            case "404":
            case "500":
                await SendAsync(response, int.Parse(kind), "<html>error</html>"u8.ToArray());
                break;
            case "reset":
                await DropAsync(response, real);
                break;
            case "empty":
                await SendAsync(response, 200, []);
                break;
            case "html":
                await SendAsync(response, 200, File.ReadAllBytes(System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "Malformed", "page.html")));
                break;
            case "truncated":
                await SendAsync(response, 200, real[..(real.Length * 3 / 5)]);
                break;
            case "garbage":
                await SendAsync(response, 200, Enumerable.Range(0, real.Length).Select(i => (byte)(i * 31 + 7)).ToArray());
                break;
            case "swapped":
                await SendAsync(response, 200, real == Chart ? Body : Chart);
                break;
            case "loop":
                response.StatusCode = 302;
                response.RedirectLocation = path;
                response.Close();
                break;
            case "stall":
                response.ContentLength64 = real.Length;
                await response.OutputStream.WriteAsync(real.AsMemory(0, 1000));
                await response.OutputStream.FlushAsync();
                await Task.Delay(Timeout.Infinite, _stop.Token);
                break;
            default:
                await SendAsync(response, 404, []);
                break;
        }
    }

    private static async Task DropAsync(HttpListenerResponse response, byte[] body)
    {
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body.AsMemory(0, body.Length / 4));
        await response.OutputStream.FlushAsync();
        response.Abort();
    }

    public override void Dispose()
    {
        _stop.Cancel();
        OpenGate();
        base.Dispose();
    }
}
