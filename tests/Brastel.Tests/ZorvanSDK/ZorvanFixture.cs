using System.Diagnostics;
using Engine;
using Engine.Resources;
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

/// <summary>
/// A headless engine with the rewards client started: against the offline fake server, or against a real
/// loopback server when one is given. Network waits are pumped with zero-length frames (the clock stands
/// still, so no time-out fires) and bounded in real time.
/// </summary>
public class ZorvanFixture : EngineFixture
{
    private readonly double _timeout = ZorvanNetworkSettings.RequestTimeoutSeconds;

    public ZorvanFixture(LoopbackServer? server = null, bool start = true, string? gameConfig = null, bool debug = false)
    {
        if (server is not null) ZorvanConfig.UseServer(server.BaseAddress);
        if (gameConfig is not null || debug)
        {
            var config = AssetRecord.Create<ZorvanConfig>();
            config.gameConfig = gameConfig ?? "";
            config.isDebugMode = debug;
            Resources.Register(ZorvanConfig.ResourcePath, config);
            if (server is not null) ZorvanConfig.UseServer(server.BaseAddress);
        }
        if (start) ZorvanCore.InitializeOnLoad();
    }

    /// <summary>Steps frames until the condition holds; fails the test after a few real seconds.</summary>
    public void Pump(Func<bool> done, double realSeconds = 5)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed.TotalSeconds < realSeconds, "timed out waiting for the rewards client");
            Frames(1, 0f);
            if (!done()) ZorvanHttpClient.WaitForExchange(5);
        }
    }

    public T Await<T>(Task<T> task)
    {
        Pump(() => task.IsCompleted);
        return task.Result;
    }

    public void Await(Task task)
    {
        Pump(() => task.IsCompleted);
        task.Wait();
    }

    public ZorvanUser Login()
    {
        var result = Await(ZorvanSupport.LoginAsync());
        Assert.True(result.isSuccess, result.ToString());
        return ZorvanSupport.GetUser()!;
    }

    public override void Dispose()
    {
        ZorvanConfig.ResetServer();
        ZorvanNetworkSettings.RequestTimeoutSeconds = _timeout;
        base.Dispose();
    }
}
