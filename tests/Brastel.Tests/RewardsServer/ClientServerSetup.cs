using Brastel.Tests.ZorvanTests;
using Engine;
using RewardsServer;
using Zorvan;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>A server with a fresh database and a headless engine whose rewards client points at it.</summary>
public sealed class ClientServerSetup : IDisposable
{
    public ClientServerSetup(Action<RewardsServerOptions>? configure = null, params string[] args)
    {
        // The engine installs a frame-drained context on this thread: server calls run off it.
        Server = Off(() => ServerFixture.StartAsync(configure, args));
        Client = new ZorvanFixture(start: false);
        ZorvanConfig.UseServer(Server.BaseAddress.ToString());
        ZorvanCore.InitializeOnLoad();
    }

    public ServerFixture Server { get; }
    public ZorvanFixture Client { get; }

    /// <summary>Quits the game and starts it again on the same home folder (same device, settings and token).</summary>
    public void RestartGame()
    {
        EngineHost.Shutdown();
        EngineHost.Boot(new EngineOptions { Clock = Client.Clock, Seed = 12345, HomeRoot = Client.Home, Input = Client.Input, LogToConsole = false, LogToFile = false });
        ZorvanConfig.UseServer(Server.BaseAddress.ToString());
        ZorvanCore.InitializeOnLoad();
    }

    public Answer Raw(HttpMethod method, string path, string body = "", string? token = null) =>
        Off(() => Server.SendAsync(method, path, body, token));

    public static T Off<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    public void Dispose()
    {
        Client.Dispose();
        Task.Run(() => Server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }
}
