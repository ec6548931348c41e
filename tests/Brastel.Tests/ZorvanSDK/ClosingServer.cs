using System.Net;
using System.Net.Sockets;

namespace Brastel.Tests.ZorvanTests;

/// <summary>A loopback TCP server that reads the request and closes the connection without a word.</summary>
public sealed class ClosingServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Task _loop;

    public ClosingServer()
    {
        _listener.Start();
        BaseAddress = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    var buffer = new byte[4096];
                    _ = await client.GetStream().ReadAsync(buffer);
                    client.Client.Close();
                }
            }
            // Stopped before the loop first listens (a test that never calls it): accepting says "Not listening".
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException or InvalidOperationException) { }
        });
    }

    public string BaseAddress { get; }

    public void Dispose()
    {
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
