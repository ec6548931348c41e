/*
 * Serves real HTTP requests on a free local port, so the client's own network code can be tested.
 * The constructor starts an accept loop that hands each request to a task of its own, which
 * records it, asks Handler for a reply and writes that as JSON. Handler can be replaced between
 * requests, and Dispose ends the loop and any reply left hanging.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brastel.Tests.ZorvanTests;

/// <summary>A real HTTP server on 127.0.0.1 for the client's tests; the handler decides every answer.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    /// <summary>
    /// Filled by request tasks that may run at the same time, hence the concurrent queue; Received
    /// hands out a snapshot.
    /// </summary>
    private readonly ConcurrentQueue<ReceivedRequest> _received = new();

    public LoopbackServer(Func<ReceivedRequest, Reply> handler)
    {
        Handler = handler;
        Port = FreePort();
        BaseAddress = "http://127.0.0.1:" + Port;
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseAddress { get; }
    public Func<ReceivedRequest, Reply> Handler { get; set; }
    public IReadOnlyList<ReceivedRequest> Received => _received.ToArray();

    /// <summary>A port nothing listens on (for refused connections).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Binding to port 0 lets the system choose; the number must be read before Stop.
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) when (_stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            catch (ObjectDisposedException) { return; }
            // Not awaited, so a hanging reply does not keep later requests from being accepted.
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            using var ms = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(ms);
            var req = new ReceivedRequest(ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath,
                ctx.Request.Headers["Authorization"], ctx.Request.Headers["Content-Type"], ms.ToArray());
            // Recorded before the handler runs, so hung requests are listed too.
            _received.Enqueue(req);
            var reply = Handler(req);
            if (reply.Hang)
            {
                try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                ctx.Response.Abort();
                return;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(reply.Body);
            ctx.Response.StatusCode = reply.Status;
            ctx.Response.ContentType = "application/json";
            // Counted in bytes, as non-ASCII text takes more bytes than characters.
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception) when (_stop.IsCancellationRequested) { }
        catch (HttpListenerException) { }
        catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        // Cancelled first, so the exceptions caused by stopping the listener meet filters that
        // already see the stop.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
