using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cadence.Engine.Tests.Web;

/// <summary>
/// A misbehaving server on 127.0.0.1 for one connection at a time: it sends exactly the bytes
/// it is given (headers that promise more than follows, or nothing at all) and then closes or
/// keeps the connection open until disposed.
/// </summary>
public sealed class RawTcpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public RawTcpServer(string reply, bool hangUp)
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/song.mp3";
        _ = Task.Run(() => ServeAsync(Encoding.ASCII.GetBytes(reply), hangUp));
    }

    public string Url { get; }

    private async Task ServeAsync(byte[] reply, bool hangUp)
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                var request = new byte[4096];
                await client.ReceiveAsync(request, SocketFlags.None);
                await client.SendAsync(reply, SocketFlags.None);
                if (hangUp) client.Shutdown(SocketShutdown.Send);
                else
                {
                    try
                    {
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                    }
                    catch (OperationCanceledException)
                    {
                        return;
                    }
                }
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
